using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>Builds the colour-blind aid's symbols: a dark disc with the colour's white symbol on it, as
/// world sprites (pieces, jar badges) or as UI images (goal counters). They start hidden; the
/// <see cref="ColorSymbol"/> shows them while the aid is on.</summary>
public static class ColorSymbolRecipe
{
    /// <summary>The symbol's share of its disc.</summary>
    private const float MarkShare = 0.66f;

    public static ColorSymbol World(Transform parent, string name, Vector3 localPosition, Quaternion localRotation, float size,
        FacingMode facing, GamePiece.BlockColor color, GamePiece piece = null, SceneObject gate = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = localRotation;
        var backing = obj.AddComponent<SpriteRenderer>();
        backing.Sprite = ColorSymbols.Backing;
        backing.Color = ColorSymbols.BackingColor;
        backing.Size = new Vector2(size, size);
        backing.Facing = facing;
        backing.Enabled = false;

        var markObj = new SceneObject("Mark", obj.Transform);
        // A hair towards the viewer, so the mark never sinks into its disc.
        markObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.004f);
        var mark = markObj.AddComponent<SpriteRenderer>();
        mark.Sprite = ColorSymbols.For(color);
        mark.Color = ColorSymbols.SymbolColor;
        mark.Size = new Vector2(size * MarkShare, size * MarkShare);
        mark.Facing = facing;
        mark.SortingOrder = backing.SortingOrder + 1;
        mark.Enabled = false;

        var symbol = obj.AddComponent<ColorSymbol>();
        symbol._color = color;
        symbol._piece = piece;
        symbol._gate = gate;
        symbol._backing = backing;
        symbol._mark = mark;
        return symbol;
    }

    public static ColorSymbol Ui(Transform parent, Vector2 anchor, Vector2 position, float size, GamePiece.BlockColor color)
    {
        var backing = UiKit.Image("Color Symbol", parent, ColorSymbols.Backing, ColorSymbols.BackingColor, anchor, position, new Vector2(size, size));
        backing.Enabled = false;
        var mark = UiKit.Image("Mark", backing.Transform, ColorSymbols.For(color), ColorSymbols.SymbolColor, UiKit.Center, Vector2.Zero,
            new Vector2(size * MarkShare, size * MarkShare));
        mark.Enabled = false;
        var symbol = backing.SceneObject.AddComponent<ColorSymbol>();
        symbol._color = color;
        symbol._backingImage = backing;
        symbol._markImage = mark;
        return symbol;
    }
}
