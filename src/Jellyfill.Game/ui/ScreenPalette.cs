/*
 * Holds the shared colours, corner radii and font sizes as fixed values for screens to read by
 * name. Colours are created once when the class is initialised, and the sizes are compile-time
 * constants. No entry is computed from another, so their order is free, but colours meant to match
 * must be changed together by hand.
 */
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.UI;

/// <summary>
/// The look of every screen in one place: colours, corner radii, font sizes. Bright candy colours
/// on white rounded panels, deep purple ink, buttons with a darker lip under a glossy face.
/// </summary>
public static class ScreenPalette
{
    // Ink and panels.
    public static readonly Color Ink = Color.Hex("#3B2C63");
    public static readonly Color InkSoft = Color.Hex("#7A6CA3");
    public static readonly Color Panel = Color.Hex("#FFFFFF");
    public static readonly Color PanelTint = Color.Hex("#F2EDFF");
    public static readonly Color PanelHeader = Color.Hex("#8D6BFF");
    public static readonly Color PanelHeaderLip = Color.Hex("#6A48DD");
    public static readonly Color Shadow = new(0.18f, 0.08f, 0.36f, 0.26f);
    /// <summary>
    /// The same tint as Shadow at a lower alpha, 0.10 against 0.26, so a change of hue belongs in
    /// both.
    /// </summary>
    public static readonly Color ShadowSoft = new(0.18f, 0.08f, 0.36f, 0.10f);
    public static readonly Color Dim = new(0.14f, 0.06f, 0.28f, 0.62f);
    public static readonly Color Outline = new(0.16f, 0.08f, 0.34f, 0.55f);

    // Buttons: face and lip.
    public static readonly Color Green = Color.Hex("#5CD46E");
    /// <summary>
    /// Each lip is darker than its face in red, green and blue, which gives the button its raised
    /// edge; keep that when changing a pair.
    /// </summary>
    public static readonly Color GreenLip = Color.Hex("#2FA044");
    public static readonly Color Orange = Color.Hex("#FFA93D");
    public static readonly Color OrangeLip = Color.Hex("#E27A10");
    public static readonly Color Pink = Color.Hex("#FF6FAE");
    public static readonly Color PinkLip = Color.Hex("#D7448A");
    public static readonly Color Blue = Color.Hex("#4AAEFF");
    public static readonly Color BlueLip = Color.Hex("#2A7FDA");
    public static readonly Color Red = Color.Hex("#FF5C6C");
    public static readonly Color RedLip = Color.Hex("#D2364A");
    public static readonly Color Grey = Color.Hex("#C9C2DC");
    public static readonly Color GreyLip = Color.Hex("#9E95B8");
    /// <summary>
    /// Translucent white, so one value lightens whichever face lies under it.
    /// </summary>
    public static readonly Color Shine = new(1f, 1f, 1f, 0.28f);

    // Coins and rewards.
    public static readonly Color Coin = Color.Hex("#FFCB3D");
    public static readonly Color CoinRim = Color.Hex("#F0960F");
    public static readonly Color Gold = Color.Hex("#FFD95A");

    // Progress bar.
    public static readonly Color BarBack = Color.Hex("#B7A6E6");
    /// <summary>
    /// Written separately from Green and one step off it in red and blue, so recolouring the
    /// buttons does not touch the bar.
    /// </summary>
    public static readonly Color BarFill = Color.Hex("#5DD46F");

    // Moves counter thresholds.
    public static readonly Color MovesPlenty = Color.Hex("#3B2C63");
    /// <summary>
    /// MovesPlenty above repeats Ink's hex value instead of referring to it, so a new Ink does not
    /// carry over.
    /// </summary>
    public static readonly Color MovesFew = Color.Hex("#FF9A1F");
    public static readonly Color MovesLast = Color.Hex("#FF4257");

    // Loading screen gradient stops.
    public static readonly Color LoadingTop = Color.Hex("#7C5CFF");
    public static readonly Color LoadingBottom = Color.Hex("#FF7DB8");

    /// <summary>
    /// Constants are copied into the code that uses them, so other assemblies must be rebuilt to
    /// see a new value.
    /// </summary>
    public const float PanelRadius = 56f;
    public const float ButtonRadius = 44f;
    public const float PillRadius = 40f;

    public const float TitleSize = 92f;
    public const float HeadingSize = 64f;
    public const float ButtonSize = 60f;
    public const float BodySize = 48f;
    public const float SmallSize = 36f;
}
