namespace Jellyfill.Game;

/// <summary>What the game calls itself where a product name is shown (rate-us dialog, agreement popup).</summary>
public static class GameIdentity
{
    public const string ProductName = "Jellyfill";
}
