using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// One graphic to draw, as <see cref="UiSystem.FillDrawList"/> reports it, in screen pixels (origin
/// bottom-left, Y up). The element's local space (UI units, origin at its pivot) maps to the screen
/// by <see cref="LocalToScreen"/>: pivot + AxisX * x + AxisY * y, which carries the canvas scale and
/// every rotation and scale above. Read the graphic itself for what to draw: an <see cref="Image"/>'s
/// sprite and fill, a <see cref="Text"/>'s <see cref="Text.Layout"/> glyphs (local space too).
/// </summary>
public readonly struct UiDrawElement
{
    public UiDrawElement(Graphic graphic, Canvas canvas, int order, Rect localRect, Vector2 screenPivot, Vector2 axisX,
        Vector2 axisY, Color color, Color outlineColor, bool hasClip, Rect clipRect)
    {
        Graphic = graphic;
        Canvas = canvas;
        Order = order;
        LocalRect = localRect;
        ScreenPivot = screenPivot;
        AxisX = axisX;
        AxisY = axisY;
        Color = color;
        OutlineColor = outlineColor;
        HasClip = hasClip;
        ClipRect = clipRect;
    }

    /// <summary>The <see cref="Image"/> or <see cref="Text"/> to draw.</summary>
    public Graphic Graphic { get; }

    /// <summary>The root canvas the element belongs to.</summary>
    public Canvas Canvas { get; }

    /// <summary>Position in the draw order (0 first, drawn at the back).</summary>
    public int Order { get; }

    /// <summary>The rect to draw in local space: the element's rect, or for an image with
    /// <see cref="Image.PreserveAspect"/> the square box inside it.</summary>
    public Rect LocalRect { get; }

    /// <summary>The screen point of the element's pivot (local origin).</summary>
    public Vector2 ScreenPivot { get; }

    /// <summary>Screen pixels covered by one local unit along local X (direction and length).</summary>
    public Vector2 AxisX { get; }

    /// <summary>Screen pixels covered by one local unit along local Y.</summary>
    public Vector2 AxisY { get; }

    /// <summary>The colour to draw with: graphic colour times transition tint, alpha times the groups' alpha.</summary>
    public Color Color { get; }

    /// <summary>For texts: the outline colour with the same alpha applied (zero alpha when none).</summary>
    public Color OutlineColor { get; }

    /// <summary>Whether <see cref="ClipRect"/> applies (the element is inside a <see cref="RectMask"/>).</summary>
    public bool HasClip { get; }

    /// <summary>The screen rect outside which nothing of this element shows.</summary>
    public Rect ClipRect { get; }

    /// <summary>Screen pixels per local unit on each axis (canvas scale times the scales above).</summary>
    public Vector2 Scale => new(AxisX.Length(), AxisY.Length());

    /// <summary>Rotation on screen in degrees, counter-clockwise (Y up).</summary>
    public float Rotation => MathF.Atan2(AxisX.Y, AxisX.X) * (180f / MathF.PI);

    /// <summary>The bounding box of <see cref="LocalRect"/> on screen.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = LocalRect;
            var a = LocalToScreen(r.Min);
            var b = LocalToScreen(new Vector2(r.XMin, r.YMax));
            var c = LocalToScreen(r.Max);
            var d = LocalToScreen(new Vector2(r.XMax, r.YMin));
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public Vector2 LocalToScreen(Vector2 local) => ScreenPivot + AxisX * local.X + AxisY * local.Y;

    /// <summary>The colour of a text run: its colour tag's colour (or the element's colour), faded like the element.</summary>
    public Color RunColor(in GlyphRun run) => TextLayout.RunColor(run, Color);
}
