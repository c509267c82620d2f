using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>
/// The pictures the publisher settings name ("studio-logo", "app-icon"): our own logos, drawn in
/// code from procedural sprites. A name it does not know keeps the picture the view was built with.
/// </summary>
public static class LogoArt
{
    public const string StudioLogo = "studio-logo";
    public const string AppIcon = "app-icon";

    /// <summary>The base shape of a named picture; its details are built by the view's recipe.</summary>
    public static Sprite Sprite(string name, Sprite fallback) => name switch
    {
        StudioLogo => Jellyfill.Engine.Rendering.Sprite.Ring(18f),
        AppIcon => Jellyfill.Engine.Rendering.Sprite.Rounded(60f),
        _ => fallback,
    };
}
