using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Cheats;

/// <summary>
/// Whether the developer cheat menu is built at all ("Settings/Cheat Menu"). Off in a player
/// build: the game scene then keeps only the cheat switches, with their defaults.
/// </summary>
[SettingsAsset(ResourcePath)]
public sealed class CheatMenuSettings
{
    public const string ResourcePath = "Settings/Cheat Menu";

    public bool _enabled = true;

    public static CheatMenuSettings Load() => Resources.Load<CheatMenuSettings>(ResourcePath) ?? new CheatMenuSettings();
}
