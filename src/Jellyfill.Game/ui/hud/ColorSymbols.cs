using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

/// <summary>
/// One symbol per piece colour for the colour-blind aid, told apart by shape alone: a disc, a
/// square, a triangle, a star, a diamond, a cross, a ring and a heart. Drawn white on a dark disc
/// so they read on every jelly and every badge.
/// </summary>
public static class ColorSymbols
{
    public static readonly string[] IconNames = { "disc", "square", "triangle", "star", "diamond", "plus", "ring", "heart" };

    private static readonly Sprite[] Sprites = CreateSprites();

    /// <summary>The dark disc under a symbol.</summary>
    public static readonly Sprite Backing = Sprite.Circle;
    public static readonly Color SymbolColor = new(1f, 1f, 1f, 0.96f);
    public static readonly Color BackingColor = new(0.1f, 0.09f, 0.2f, 0.62f);

    public static Sprite For(GamePiece.BlockColor color)
    {
        int i = (int)color;
        return i >= 0 && i < Sprites.Length ? Sprites[i] : Sprites[0];
    }

    private static Sprite[] CreateSprites()
    {
        var sprites = new Sprite[IconNames.Length];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = Sprite.FromIcon(IconNames[i]);
        return sprites;
    }
}
