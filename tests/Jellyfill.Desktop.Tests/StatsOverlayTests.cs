using System.Numerics;
using Jellyfill.Desktop.Rendering;
using Rect = Jellyfill.Engine.UI.Rect;

namespace Jellyfill.Desktop.Tests;

/// <summary>The F3 panel sits where it covers none of the UI drawn this frame, and stays put while it can.</summary>
public class StatsOverlayTests
{
    private const float W = 540, H = 960;
    private static readonly Vector2 Size = new(160, 40);

    private static bool Overlaps(Rect a, Rect b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) > MathF.Max(a.X, b.X) && MathF.Min(a.Y + a.Height, b.Y + b.Height) > MathF.Max(a.Y, b.Y);

    [Fact]
    public void The_panel_takes_a_clear_place_keeps_it_and_moves_when_the_UI_covers_it()
    {
        var overlay = new StatsOverlay();
        // A HUD along the top, a bar along the bottom, a badge on the right.
        var hud = new[] { new Rect(0, 860, 540, 100), new Rect(0, 0, 540, 90), new Rect(440, 520, 100, 120) };
        overlay.BeginFrame();
        foreach (var r in hud) overlay.Covered(r, W * H);
        var first = overlay.Place(Size, W, H);
        Assert.All(hud, r => Assert.False(Overlaps(first, r), $"the panel {first} covers {r}"));
        Assert.InRange(first.X, 0, W - Size.X);
        Assert.InRange(first.Y, 0, H - Size.Y);

        // A full-screen dimmer hides nothing the panel could: the place holds.
        overlay.BeginFrame();
        foreach (var r in hud) overlay.Covered(r, W * H);
        overlay.Covered(new Rect(0, 0, W, H), W * H);
        Assert.Equal(first, overlay.Place(Size, W, H));

        // A window opening over that place moves the panel to another clear one.
        var dialog = new Rect(first.X - 10, first.Y - 10, Size.X + 20, Size.Y + 20);
        overlay.BeginFrame();
        foreach (var r in hud) overlay.Covered(r, W * H);
        overlay.Covered(dialog, W * H);
        var moved = overlay.Place(Size, W, H);
        Assert.NotEqual(first, moved);
        Assert.False(Overlaps(moved, dialog));
        Assert.All(hud, r => Assert.False(Overlaps(moved, r)));
    }
}
