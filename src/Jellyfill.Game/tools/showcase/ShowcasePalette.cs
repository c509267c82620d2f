using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tools;

/// <summary>The showcase's colours: the eight piece colours in their board order (red, blue, green,
/// yellow, purple, orange, teal, pink) and the scenery around them.</summary>
public static class ShowcasePalette
{
    public static readonly Color[] Pieces =
    {
        Color.Hex("#FF4557"), Color.Hex("#3D8BFF"), Color.Hex("#4CD964"), Color.Hex("#FFD22E"),
        Color.Hex("#A25CFF"), Color.Hex("#FF8A2A"), Color.Hex("#1FD1C6"), Color.Hex("#FF6FB5"),
    };

    public static readonly string[] PieceNames = { "Red", "Blue", "Green", "Yellow", "Purple", "Orange", "Teal", "Pink" };

    public static readonly Color Plate = Color.Hex("#F4EEFF");
    public static readonly Color Tile = Color.Hex("#B9A6F2");
    public static readonly Color TileAlt = Color.Hex("#A592E8");
    public static readonly Color Glass = new(0.82f, 0.92f, 1f, 0.16f);
    public static readonly Color Lid = Color.Hex("#FF9F43");
    public static readonly Color SkyTop = Color.Hex("#5BA8FF");
    public static readonly Color SkyBottom = Color.Hex("#C58CFF");
}
