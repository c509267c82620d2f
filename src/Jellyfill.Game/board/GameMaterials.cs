using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.Board;

/// <summary>
/// The board's shared materials, one instance each per running game (palettes recolour them in
/// place, so every renderer that uses one follows): the eight jelly colours, the hidden piece, the
/// filling balls, the jar glass looks, and <see cref="PaletteTargets"/> — the scenery materials a
/// palette recolours, in this fixed order: 0 board plate, 1 cell tile, 2 cell tile (alternate),
/// 3 backdrop top, 4 backdrop bottom, 5 tray bases. The colours here are the look of a level
/// without a palette.
/// </summary>
public static class GameMaterials
{
    public const int BoardPlateIndex = 0;
    public const int CellTileIndex = 1;
    public const int CellTileAltIndex = 2;
    public const int BackdropTopIndex = 3;
    public const int BackdropBottomIndex = 4;
    public const int TrayBasesIndex = 5;

    /// <summary>The jelly colours, indexed by <see cref="GamePiece.BlockColor"/>.</summary>
    public static readonly Color[] JellyColors =
    {
        Color.Hex("#FF3B5C"), // RED
        Color.Hex("#2F8BFF"), // BLUE
        Color.Hex("#34D06A"), // GREEN
        Color.Hex("#FFCC2E"), // YELLOW
        Color.Hex("#A056FF"), // PURPLE
        Color.Hex("#FF8424"), // ORANGE
        Color.Hex("#1FD3C6"), // TEAL
        Color.Hex("#FF66C4"), // PINK
    };

    private static MaterialSet Set => Registry.GetOrAdd<MaterialSet>();

    public static Material Piece(GamePiece.BlockColor color) => Set.Pieces[Index(color)];
    public static Material HiddenPiece => Set.HiddenPiece;
    public static Material FillBall(GamePiece.BlockColor color) => Set.FillBalls[Index(color)];
    public static Material JarGlass => Set.JarGlass;
    public static Material JarHidden => Set.JarHidden;
    public static Material JarMultiColor => Set.JarMultiColor;
    public static IReadOnlyList<Material> PaletteTargets => Set.PaletteTargets;

    /// <summary>The eight piece materials in colour order (a piece's per-colour list).</summary>
    public static IReadOnlyList<Material> Pieces => Set.Pieces;
    /// <summary>The eight filling-ball materials in colour order.</summary>
    public static IReadOnlyList<Material> FillBalls => Set.FillBalls;

    public static Material JarLid => Set.JarLid;
    public static Material DealButtonOn => Set.DealButtonOn;
    public static Material DealButtonOff => Set.DealButtonOff;
    public static Material Confetti => Set.Confetti;

    private static int Index(GamePiece.BlockColor color)
    {
        int i = (int)color;
        return i >= 0 && i < GamePiece.ColorCount ? i : 0;
    }

    private sealed class MaterialSet
    {
        public readonly Material[] Pieces = new Material[GamePiece.ColorCount];
        public readonly Material[] FillBalls = new Material[GamePiece.ColorCount];
        public readonly Material HiddenPiece;
        public readonly Material JarGlass;
        public readonly Material JarHidden;
        public readonly Material JarMultiColor;
        public readonly Material JarLid;
        public readonly Material DealButtonOn;
        public readonly Material DealButtonOff;
        public readonly Material Confetti;
        public readonly Material[] PaletteTargets = new Material[6];

        public MaterialSet()
        {
            for (int i = 0; i < GamePiece.ColorCount; i++)
            {
                var name = ((GamePiece.BlockColor)i).ToString();
                Pieces[i] = new Material("Jelly " + name, JellyColors[i], ShaderKind.Jelly) { Glossiness = 0.85f, Rim = 0.45f };
                // Balls read a touch lighter than the piece so the filling sparkles in the glass.
                FillBalls[i] = new Material("Fill " + name, Color.Lerp(JellyColors[i], Color.White, 0.12f), ShaderKind.Jelly)
                {
                    Glossiness = 0.9f,
                    Rim = 0.5f,
                };
            }
            HiddenPiece = new Material("Jelly Hidden", Color.Hex("#59627A"), ShaderKind.Jelly) { Glossiness = 0.55f, Rim = 0.3f };
            JarGlass = new Material("Jar Glass", new Color(0.86f, 0.95f, 1f, 0.32f), ShaderKind.Glass) { Glossiness = 0.95f, Rim = 0.6f, RenderQueue = 10 };
            JarHidden = new Material("Jar Hidden", new Color(0.32f, 0.27f, 0.48f, 0.78f), ShaderKind.Glass) { Glossiness = 0.9f, Rim = 0.5f, RenderQueue = 10 };
            JarMultiColor = new Material("Jar Rainbow", new Color(1f, 0.88f, 0.58f, 0.4f), ShaderKind.Glass)
            {
                Glossiness = 0.95f,
                Rim = 0.7f,
                Emission = new Color(0.12f, 0.08f, 0.02f, 1f),
                RenderQueue = 10,
            };
            JarLid = new Material("Jar Lid", Color.Hex("#FF9F43"), ShaderKind.Jelly) { Glossiness = 0.7f, Rim = 0.3f };
            DealButtonOn = new Material("Deal Button", Color.Hex("#33C26B"), ShaderKind.Jelly) { Glossiness = 0.75f, Rim = 0.35f };
            DealButtonOff = new Material("Deal Button Off", Color.Hex("#9AA0AE"), ShaderKind.Standard) { Glossiness = 0.3f, Rim = 0.15f };
            Confetti = new Material("Confetti", Color.White, ShaderKind.Unlit);

            PaletteTargets[BoardPlateIndex] = new Material("Board Plate", Color.Hex("#FFF1E2"), ShaderKind.Standard) { Glossiness = 0.35f, Rim = 0.2f };
            PaletteTargets[CellTileIndex] = new Material("Cell Tile", Color.Hex("#F4E3FF"), ShaderKind.Standard) { Glossiness = 0.45f, Rim = 0.2f };
            PaletteTargets[CellTileAltIndex] = new Material("Cell Tile Alt", Color.Hex("#E6D2FA"), ShaderKind.Standard) { Glossiness = 0.45f, Rim = 0.2f };
            PaletteTargets[BackdropTopIndex] = new Material("Backdrop Top", Color.Hex("#62A8FF"), ShaderKind.Unlit);
            PaletteTargets[BackdropBottomIndex] = new Material("Backdrop Bottom", Color.Hex("#B48CFF"), ShaderKind.Unlit);
            PaletteTargets[TrayBasesIndex] = new Material("Tray Bases", Color.Hex("#FFFFFF"), ShaderKind.Standard) { Glossiness = 0.5f, Rim = 0.25f };
        }
    }
}
