/*
 * Composes icons from shapes painted one over another, so the order of the calls in a case decides
 * what covers what. Draw picks a case by name and hands offsets and sizes in icon units to the
 * helpers below it, where x runs along ax and y along ay, positive y being up. A helper places its
 * shape at c + ax * x + ay * y, turns the two axes if the shape is tilted, and submits it to the
 * ShapeBatch on a quad reaching 0.06 units past the shape. The one piece of state kept between
 * calls is the set of unknown names already logged.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using EngineColor = Jellyfill.Engine.Core.Color;

namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Draws the named icons of <see cref="Jellyfill.Engine.Rendering.Sprite.FromIcon"/> from a few
/// distance-field primitives (discs, rings, arcs, rounded bars, stars, triangles). An icon fills a
/// square of side 2 in its own units: <paramref name="axisX"/>/<paramref name="axisY"/> give one unit.
/// An unknown name draws a placeholder and is logged once.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Unknown names that have been logged. It is shared by every call and only grows, and it is
    /// locked on itself because a HashSet does not support concurrent writes.
    /// </summary>
    private static readonly HashSet<string> Warned = new();

    /// <summary>
    /// Draw does not read this list; it matches its own case labels. A new icon therefore needs an
    /// entry here and a case there, spelled the same.
    /// </summary>
    public static readonly string[] Names =
    {
        "coin", "star", "gear", "restart", "lock", "check", "close", "play", "pause", "plus", "minus", "heart",
        "arrow_left", "arrow_right", "home", "trophy", "info", "vibrate", "sound", "hand",
        "disc", "square", "triangle", "diamond", "ring", "shapes",
        "drop", "broom", "undo", "pointer",
    };

    /// <summary>
    /// Matching is exact and case-sensitive, so "Coin" gets the placeholder, as does null. The
    /// lengths of ax and ay set the icon's size: with both 10 long, a disc of radius 0.78 comes out
    /// 7.8 in radius.
    /// </summary>
    public static void Draw(ShapeBatch b, string icon, Vector3 c, Vector3 ax, Vector3 ay, EngineColor color)
    {
        // Units per screen pixel are unknown here; a small softness keeps edges crisp at UI sizes.
        switch (icon)
        {
            case "coin":
                // The face runs from 80% brightness at the bottom to the full colour at the top;
                // the ring and star must follow it, as they lie on its surface.
                Disc(b, c, ax, ay, 0, 0, 1f, Shade(color, 0.8f), color);
                Ring(b, c, ax, ay, 0, 0, 0.78f, 0.1f, Shade(color, 0.7f));
                Star(b, c, ax, ay, 0, 0.02f, 0.45f, Shade(color, 0.72f));
                break;
            case "star":
                Star(b, c, ax, ay, 0, -0.02f, 1f, color);
                break;
            case "gear":
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth at 45° steps. Sine goes to x and cosine to y, so tooth 0 points
                    // up and tooth 2 (90°) points right along (1, 0).
                    float a = i * MathF.PI / 4f;
                    var dir = new Vector2(MathF.Sin(a), MathF.Cos(a));
                    Bar(b, c, ax, ay, dir * 0.62f, dir * 0.9f, 0.3f, color);
                }
                // The ring covers radii 0.36 to 0.72, so the teeth, whose centre lines start at
                // 0.62, are rooted inside it and leave no gap.
                Ring(b, c, ax, ay, 0, 0, 0.72f, 0.36f, color);
                break;
            case "restart":
                ArcRing(b, c, ax, ay, 0.72f, 0.2f, 0.8f, color);
                Triangle(b, c, ax, ay, new Vector2(-0.12f, 0.72f), 0.32f, -MathF.PI / 2f, color);
                break;
            case "lock":
                Ring(b, c, ax, ay, 0, 0.28f, 0.48f, 0.16f, color, 0.5f, 0.5f);
                Box(b, c, ax, ay, new Vector2(0, 0.02f), new Vector2(0.48f, 0.08f), 0f, color);
                // The body spans y from -0.9 to 0.14 and overlaps the band above it, which reaches
                // down to -0.06, so the two read as one piece. The darker keyhole has to come last
                // to show.
                Box(b, c, ax, ay, new Vector2(0, -0.38f), new Vector2(0.7f, 0.52f), 0.14f, color);
                Disc(b, c, ax, ay, 0, -0.34f, 0.12f, Shade(color, 0.55f), Shade(color, 0.55f));
                break;
            case "check":
                Bar(b, c, ax, ay, new Vector2(-0.62f, 0.02f), new Vector2(-0.18f, -0.45f), 0.26f, color);
                // Both strokes share the point (-0.18, -0.45) and the same width, so their round
                // ends coincide there and form a smooth elbow.
                Bar(b, c, ax, ay, new Vector2(-0.18f, -0.45f), new Vector2(0.68f, 0.55f), 0.26f, color);
                break;
            case "close":
                Bar(b, c, ax, ay, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.26f, color);
                Bar(b, c, ax, ay, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.26f, color);
                break;
            case "play":
                Triangle(b, c, ax, ay, new Vector2(0.12f, 0), 0.95f, -MathF.PI / 2f, color);
                break;
            case "pause":
                Box(b, c, ax, ay, new Vector2(-0.34f, 0), new Vector2(0.18f, 0.7f), 0.08f, color);
                Box(b, c, ax, ay, new Vector2(0.34f, 0), new Vector2(0.18f, 0.7f), 0.08f, color);
                break;
            case "plus":
                // A corner radius equal to the smaller half extent (0.15) makes the ends fully
                // round.
                Box(b, c, ax, ay, Vector2.Zero, new Vector2(0.75f, 0.15f), 0.15f, color);
                Box(b, c, ax, ay, Vector2.Zero, new Vector2(0.15f, 0.75f), 0.15f, color);
                break;
            case "minus":
                Box(b, c, ax, ay, Vector2.Zero, new Vector2(0.75f, 0.15f), 0.15f, color);
                break;
            case "heart":
                Disc(b, c, ax, ay, -0.36f, 0.3f, 0.44f, color, color);
                Disc(b, c, ax, ay, 0.36f, 0.3f, 0.44f, color, color);
                // A square turned by 45° supplies the lower point: half its diagonal is 0.6 *
                // 1.414 = 0.85, which puts the tip near y = -0.9 once the corner is rounded.
                Rotated(b, c, ax, ay, new Vector2(0, -0.08f), new Vector2(0.6f, 0.6f), 0.08f, MathF.PI / 4f, color);
                break;
            case "arrow_left":
            case "arrow_right":
                // The sign mirrors the x positions, but the head is turned by its angle instead:
                // π/2 points left, -π/2 points right.
                float s = icon == "arrow_left" ? -1f : 1f;
                Bar(b, c, ax, ay, new Vector2(-0.7f * s, 0), new Vector2(0.25f * s, 0), 0.28f, color);
                Triangle(b, c, ax, ay, new Vector2(0.3f * s, 0), 0.6f, s < 0 ? MathF.PI / 2f : -MathF.PI / 2f, color);
                break;
            case "home":
                Triangle(b, c, ax, ay, new Vector2(0, 0.32f), 0.95f, 0f, color);
                Box(b, c, ax, ay, new Vector2(0, -0.38f), new Vector2(0.6f, 0.45f), 0.08f, color);
                // The door is a darker shade of the same colour and shows only because it is drawn
                // after the wall.
                Box(b, c, ax, ay, new Vector2(0, -0.52f), new Vector2(0.16f, 0.3f), 0.06f, Shade(color, 0.6f));
                break;
            case "trophy":
                Box(b, c, ax, ay, new Vector2(0, 0.25f), new Vector2(0.5f, 0.5f), 0.45f, color);
                Box(b, c, ax, ay, new Vector2(0, 0.62f), new Vector2(0.55f, 0.14f), 0.06f, color);
                Ring(b, c, ax, ay, -0.55f, 0.35f, 0.26f, 0.1f, color);
                Ring(b, c, ax, ay, 0.55f, 0.35f, 0.26f, 0.1f, color);
                Box(b, c, ax, ay, new Vector2(0, -0.4f), new Vector2(0.12f, 0.25f), 0.04f, color);
                Box(b, c, ax, ay, new Vector2(0, -0.72f), new Vector2(0.45f, 0.12f), 0.06f, color);
                break;
            case "info":
                Ring(b, c, ax, ay, 0, 0, 0.92f, 0.16f, color);
                Disc(b, c, ax, ay, 0, 0.42f, 0.13f, color, color);
                Box(b, c, ax, ay, new Vector2(0, -0.18f), new Vector2(0.12f, 0.34f), 0.1f, color);
                break;
            case "vibrate":
                Box(b, c, ax, ay, Vector2.Zero, new Vector2(0.36f, 0.62f), 0.12f, color);
                Bar(b, c, ax, ay, new Vector2(-0.62f, -0.3f), new Vector2(-0.62f, 0.3f), 0.14f, color);
                Bar(b, c, ax, ay, new Vector2(0.62f, -0.3f), new Vector2(0.62f, 0.3f), 0.14f, color);
                Bar(b, c, ax, ay, new Vector2(-0.86f, -0.18f), new Vector2(-0.86f, 0.18f), 0.12f, color);
                Bar(b, c, ax, ay, new Vector2(0.86f, -0.18f), new Vector2(0.86f, 0.18f), 0.12f, color);
                break;
            case "sound":
                Box(b, c, ax, ay, new Vector2(-0.5f, 0), new Vector2(0.2f, 0.26f), 0.05f, color);
                // The triangle points left into the small box, so its flat side faces right and
                // forms the speaker's cone.
                Triangle(b, c, ax, ay, new Vector2(-0.22f, 0), 0.62f, MathF.PI / 2f, color);
                // The value π/2 is a special case in ArcRing: it centres the arc on the right-hand
                // side. Both arcs are concentric about the icon's centre, not about the speaker.
                ArcRing(b, c, ax, ay, 0.45f, 0.12f, 0.3f, color, MathF.PI * 0.5f);
                ArcRing(b, c, ax, ay, 0.75f, 0.12f, 0.3f, color, MathF.PI * 0.5f);
                break;
            case "hand":
                Disc(b, c, ax, ay, 0, 0.55f, 0.22f, color, color);
                Ring(b, c, ax, ay, 0, 0.55f, 0.42f, 0.08f, color.WithAlpha(color.A * 0.6f));
                Box(b, c, ax, ay, new Vector2(0, -0.3f), new Vector2(0.3f, 0.5f), 0.28f, color);
                break;
            // The colour-blind aid's symbols (with "star", "plus" and "heart"): shapes that differ in outline.
            case "disc":
                Disc(b, c, ax, ay, 0, 0, 0.78f, color, color);
                break;
            case "square":
                Box(b, c, ax, ay, Vector2.Zero, new Vector2(0.66f, 0.66f), 0.1f, color);
                break;
            case "triangle":
                Triangle(b, c, ax, ay, new Vector2(0, -0.12f), 0.92f, 0f, color);
                break;
            case "diamond":
                Rotated(b, c, ax, ay, Vector2.Zero, new Vector2(0.58f, 0.58f), 0.06f, MathF.PI / 4f, color);
                break;
            case "ring":
                Ring(b, c, ax, ay, 0, 0, 0.8f, 0.3f, color);
                break;
            case "shapes":
                Disc(b, c, ax, ay, -0.45f, 0.42f, 0.36f, color, color);
                Box(b, c, ax, ay, new Vector2(0.45f, 0.42f), new Vector2(0.32f, 0.32f), 0.06f, color);
                Triangle(b, c, ax, ay, new Vector2(0, -0.45f), 0.5f, 0f, color);
                break;
            // The braces matter: the sections of a switch share one scope, and "pointer" declares
            // a local called rim as well.
            case "drop":
            {
                // A jelly drop: a round belly with a point on top, a darker rim and a shine.
                var rim = Shade(color, 0.7f);
                Disc(b, c, ax, ay, 0, -0.26f, 0.66f, rim, rim);
                Triangle(b, c, ax, ay, new Vector2(0, 0.3f), 0.72f, 0f, rim);
                // The same two shapes again, smaller and in the full colour. The belly goes from
                // radius 0.66 to 0.56, which leaves a rim 0.1 wide.
                Disc(b, c, ax, ay, 0, -0.26f, 0.56f, color, color);
                Triangle(b, c, ax, ay, new Vector2(0, 0.28f), 0.6f, 0f, color);
                // The shine's alpha follows the icon's own, so it fades together with a
                // translucent icon.
                var shine = new EngineColor(1f, 1f, 1f, 0.7f * color.A);
                Disc(b, c, ax, ay, -0.22f, -0.1f, 0.14f, shine, shine);
                Disc(b, c, ax, ay, -0.08f, 0.14f, 0.07f, shine, shine);
                break;
            }
            case "broom":
            {
                // A broom sweeping down to the left: handle, binding, fanned bristles and two sweep marks.
                Bar(b, c, ax, ay, new Vector2(0.72f, 0.86f), new Vector2(0.02f, 0.06f), 0.16f, color);
                Rotated(b, c, ax, ay, new Vector2(-0.02f, 0.02f), new Vector2(0.3f, 0.1f), 0.05f, -0.78f, color);
                Rotated(b, c, ax, ay, new Vector2(-0.3f, -0.3f), new Vector2(0.36f, 0.3f), 0.14f, -0.78f, color);
                // The bristle lines are darker than the head and come after it; drawn earlier they
                // would be covered.
                var line = Shade(color, 0.72f);
                Bar(b, c, ax, ay, new Vector2(-0.22f, -0.1f), new Vector2(-0.46f, -0.36f), 0.05f, line);
                Bar(b, c, ax, ay, new Vector2(-0.1f, -0.24f), new Vector2(-0.34f, -0.5f), 0.05f, line);
                Bar(b, c, ax, ay, new Vector2(-0.72f, -0.62f), new Vector2(-0.92f, -0.62f), 0.08f, color);
                Bar(b, c, ax, ay, new Vector2(-0.6f, -0.82f), new Vector2(-0.86f, -0.82f), 0.08f, color);
                break;
            }
            case "undo":
                // A curved arrow going back: an arc over the top, its head pointing down at the left.
                ArcRing(b, c, ax, ay, 0.66f, 0.22f, 0.62f, color, -0.1f);
                Triangle(b, c, ax, ay, new Vector2(-0.62f, -0.12f), 0.36f, MathF.PI, color);
                break;
            case "pointer":
            {
                // A pointing hand, index finger up: drawn twice, a dark rim first, so it reads on any background.
                var rim = Shade(color, 0.32f);
                // The whole rim goes first. Drawing rim and fill shape by shape would let the rim
                // of a later finger cut across the fill of an earlier one.
                Hand(b, c, ax, ay, rim, 0.08f);
                Hand(b, c, ax, ay, color, 0f);
                break;
            }
            default:
                // Add returns false for a name already in the set, so an icon drawn every frame
                // logs a single warning. The placeholder itself is drawn each time, as an outline
                // 0.16 thick.
                lock (Warned)
                    if (Warned.Add(icon)) Log.Warning($"Unknown icon '{icon}'; drawing a placeholder");
                Box(b, c, ax, ay, Vector2.Zero, new Vector2(0.8f, 0.8f), 0.2f, color, 0.16f);
                break;
        }
    }

    /// <summary>
    /// Scales the brightness and leaves alpha alone, so shaded details stay as translucent as the
    /// rest of the icon.
    /// </summary>
    private static EngineColor Shade(EngineColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>The pointing hand's shapes, each grown by <paramref name="grow"/> (for the rim).</summary>
    private static void Hand(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, EngineColor color, float grow)
    {
        // Bar takes a full width while Box takes half extents and Disc a radius, hence grow * 2
        // here. With grow 0.08 the finger's width goes from 0.3 to 0.46, which is 0.08 more on
        // each side, and its round ends reach 0.08 further too.
        Bar(b, c, ax, ay, new Vector2(-0.16f, 0.06f), new Vector2(-0.16f, 0.8f), 0.3f + grow * 2f, color);
        Bar(b, c, ax, ay, new Vector2(-0.46f, -0.22f), new Vector2(-0.66f, 0.12f), 0.26f + grow * 2f, color);
        Box(b, c, ax, ay, new Vector2(0.06f, -0.3f), new Vector2(0.42f + grow, 0.36f + grow), 0.24f, color);
        Disc(b, c, ax, ay, 0.12f, 0.02f, 0.17f + grow, color, color);
        Disc(b, c, ax, ay, 0.34f, -0.02f, 0.16f + grow, color, color);
        Disc(b, c, ax, ay, 0.5f, -0.1f, 0.14f + grow, color, color);
        Box(b, c, ax, ay, new Vector2(0.1f, -0.78f), new Vector2(0.32f + grow, 0.12f + grow), 0.06f, color);
    }

    /// <summary>
    /// Here at is the centre and half the half extents, so the box is twice that size. Thickness 0
    /// fills it; a positive value draws an outline.
    /// </summary>
    private static void Box(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, Vector2 at, Vector2 half, float radius, EngineColor color, float thickness = 0f)
    {
        var ext = half + new Vector2(0.06f);
        // The radius is capped at the smaller half extent, as a corner cannot be rounder than half
        // the box's narrow side.
        b.Shape(c + ax * at.X + ay * at.Y, ax, ay, -ext, ext, ShapeKind.Box, half, MathF.Min(radius, MathF.Min(half.X, half.Y)), 0f, thickness, color, color);
    }

    /// <summary>
    /// A disc is a box whose corner radius equals its half extent. The two colours give a vertical
    /// gradient; pass the same one twice for a flat disc.
    /// </summary>
    private static void Disc(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, float x, float y, float r, EngineColor bottom, EngineColor top)
    {
        var ext = new Vector2(r + 0.06f);
        b.Shape(c + ax * x + ay * y, ax, ay, -ext, ext, ShapeKind.Box, new Vector2(r), r, 0f, 0f, bottom, top);
    }

    /// <summary>A ring of outer radius <paramref name="r"/>; a part of it with <paramref name="fill"/> &lt; 1,
    /// starting at <paramref name="startFraction"/> of a turn.</summary>
    private static void Ring(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, float x, float y, float r, float thickness, EngineColor color,
        float fill = 1f, float startFraction = 0f)
    {
        var ext = new Vector2(r + 0.06f);
        // Rotate the frame so the radial fill starts where asked.
        float a = startFraction * MathF.PI * 2f;
        // This turns the frame the opposite way to Rotated and Triangle: at a quarter turn ry
        // becomes ax, so local up points right. A startFraction of 0.5 gives a = π and flips both
        // axes.
        var rx = ax * MathF.Cos(a) - ay * MathF.Sin(a);
        var ry = ax * MathF.Sin(a) + ay * MathF.Cos(a);
        b.Shape(c + ax * x + ay * y, rx, ry, -ext, ext, ShapeKind.Box, new Vector2(r), r, 0f, thickness, color, color, fill);
    }

    /// <summary>
    /// Like Ring, but fixed on the icon's centre and with the start given in radians, not as a
    /// fraction of a turn. Fill is still a fraction: 0.8 draws 288°.
    /// </summary>
    private static void ArcRing(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, float r, float thickness, float fill, EngineColor color, float startAngle = 0.6f)
    {
        var ext = new Vector2(r + 0.06f);
        var rx = ax * MathF.Cos(startAngle) - ay * MathF.Sin(startAngle);
        var ry = ax * MathF.Sin(startAngle) + ay * MathF.Cos(startAngle);
        // An exact float comparison, so callers must pass precisely MathF.PI * 0.5f to get the
        // centred arc; a value just beside it is taken as an ordinary start angle.
        if (startAngle == MathF.PI * 0.5f)
        {
            // Centred on three o'clock (a sound wave): start a little before it.
            float s = startAngle - fill * MathF.PI;
            // Half of the arc's sweep is fill * π. For fill 0.3 the arc sweeps 0.6π and starts at
            // 0.5π - 0.3π = 0.2π, which puts its middle at 0.5π.
            rx = ax * MathF.Cos(s) - ay * MathF.Sin(s);
            ry = ax * MathF.Sin(s) + ay * MathF.Cos(s);
        }
        b.Shape(c, rx, ry, -ext, ext, ShapeKind.Box, new Vector2(r), r, 0f, thickness, color, color, fill);
    }

    private static void Star(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, float x, float y, float r, EngineColor color)
    {
        var ext = new Vector2(r + 0.06f);
        b.Shape(c + ax * x + ay * y, ax, ay, -ext, ext, ShapeKind.Star, new Vector2(r), 0.48f, 0f, 0f, color, color);
    }

    /// <summary>A rounded bar from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across.</summary>
    private static void Bar(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, Vector2 from, Vector2 to, float width, EngineColor color)
    {
        var mid = (from + to) * 0.5f;
        var d = to - from;
        float len = d.Length();
        // Coinciding end points give no direction, and dividing by a zero length would put NaN in
        // the axes, so nothing is drawn.
        if (len < 1e-5f) return;
        var dir = d / len;
        var bx = ax * dir.X + ay * dir.Y;
        // The direction turned by a quarter, so the box's x axis runs along the bar and its y axis
        // across it.
        var by = ax * -dir.Y + ay * dir.X;
        // Half the width is added to the half length, which centres the round ends on from and to;
        // the bar is len + width long overall. From (-0.62, -0.3) to (-0.62, 0.3) at width 0.14,
        // the half length is 0.3 + 0.07 and the bar reaches y = ±0.37.
        var half = new Vector2(len * 0.5f + width * 0.5f, width * 0.5f);
        var ext = half + new Vector2(0.06f);
        b.Shape(c + ax * mid.X + ay * mid.Y, bx, by, -ext, ext, ShapeKind.Box, half, width * 0.5f, 0f, 0f, color, color);
    }

    /// <summary>
    /// A filled box turned counter-clockwise by angle, in radians, about its own centre. Unlike Box
    /// it does not cap the radius, so keep that within the smaller half extent.
    /// </summary>
    private static void Rotated(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, Vector2 at, Vector2 half, float radius, float angle, EngineColor color)
    {
        var bx = ax * MathF.Cos(angle) + ay * MathF.Sin(angle);
        var by = ax * -MathF.Sin(angle) + ay * MathF.Cos(angle);
        var ext = half + new Vector2(0.06f);
        b.Shape(c + ax * at.X + ay * at.Y, bx, by, -ext, ext, ShapeKind.Box, half, radius, 0f, 0f, color, color);
    }

    /// <summary>A triangle pointing along <paramref name="angle"/> (0 = up, -π/2 = right) with circumradius <paramref name="r"/>.</summary>
    private static void Triangle(ShapeBatch b, Vector3 c, Vector3 ax, Vector3 ay, Vector2 at, float r, float angle, EngineColor color)
    {
        var bx = ax * MathF.Cos(angle) + ay * MathF.Sin(angle);
        var by = ax * -MathF.Sin(angle) + ay * MathF.Cos(angle);
        var ext = new Vector2(r + 0.06f);
        // 0.866 is the sine of 60°: an equilateral triangle with circumradius r has sides of 2 *
        // 0.866 * r. For r = 0.95 half a side is about 0.82.
        float halfSide = r * 0.866f;
        b.Shape(c + ax * at.X + ay * at.Y, bx, by, -ext, ext, ShapeKind.Triangle, new Vector2(halfSide), 0.04f, 0f, 0f, color, color);
    }
}
