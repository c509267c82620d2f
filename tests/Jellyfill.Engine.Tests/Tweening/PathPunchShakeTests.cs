/*
 * Drives path, punch and shake tweens in a headless world and judges the motion from samples,
 * since the curves have no simple value to compare at one frame. Tests create the world first,
 * then a box, start the tween on it and step the world with Record, which stores a value after
 * each frame. The samples are then checked for shape, such as distance to points, step length,
 * peaks or bounds. The last sample is compared without tolerance, because these tweens must finish
 * exactly on their end or start value.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Engine.Tests.Tweening;

/// <summary>Paths through points, punches and shakes, sampled frame by frame.</summary>
public class PathPunchShakeTests
{
    private static Transform Box(Vector3 at = default)
    {
        var t = new SceneObject("box").Transform;
        t.Position = at;
        return t;
    }

    /// <summary>
    /// Reads after stepping, so the first sample already holds one frame of movement and the last
    /// one is the state after the given number of frames. It advances the whole world, so other
    /// tweens move on as well.
    /// </summary>
    private static List<Vector3> Record(TestWorld w, int frames, Func<Vector3> read)
    {
        var samples = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            w.RunFrames(1);
            samples.Add(read());
        }
        return samples;
    }

    private static float ClosestDistance(List<Vector3> samples, Vector3 point)
    {
        float best = float.MaxValue;
        foreach (var s in samples) best = MathF.Min(best, Vector3.Distance(s, point));
        return best;
    }

    [Theory]
    [InlineData(PathType.CatmullRom)]
    [InlineData(PathType.Linear)]
    public void Path_starts_where_the_object_is_passes_through_every_point_at_even_speed(PathType type)
    {
        using var w = TestWorld.Create();
        var start = new Vector3(0, 1, 0);
        var box = Box(start);
        var points = new[] { new Vector3(2, 1, 0), new Vector3(2, 3, 1), new Vector3(0, 3, 3), new Vector3(-1, 0, 2) };
        // The object's own position is the start of the path and is not listed in the points. At
        // 60 frames a second, 10 seconds are exactly the 600 frames recorded.
        box.TweenPath(points, 10f, type).SetEase(Ease.Linear);
        var samples = Record(w, 600, () => box.Position);

        Assert.True(Vector3.Distance(samples[0], start) < 0.05f);
        // The straight path is about 10.4 units long, so a frame covers about 0.017 and the
        // nearest sample lies within half of that from a point. A tolerance of 0.02 therefore
        // holds even when no frame lands on the point itself.
        foreach (var p in points) Assert.True(ClosestDistance(samples, p) < 0.02f, $"path missed {p}");
        Assert.Equal(points[^1], samples[^1]);

        float sum = 0, min = float.MaxValue, max = 0;
        for (int i = 1; i < samples.Count; i++)
        {
            float step = Vector3.Distance(samples[i - 1], samples[i]);
            sum += step;
            min = MathF.Min(min, step);
            max = MathF.Max(max, step);
        }
        float mean = sum / (samples.Count - 1);
        // Corners of a linear path cut a step short; elsewhere every frame covers the same length.
        float slack = type == PathType.Linear ? 0.35f : 0.02f;
        // The sharpest corners here turn by 90 degrees, and a step split evenly over one measures
        // 0.71 of its full length, above the 0.65 floor. The upper limit stays tight for both
        // types, because a straight step cannot be longer than the path it cuts.
        Assert.InRange(min, mean * (1 - slack), mean * 1.02f);
        Assert.InRange(max, mean * 0.98f, mean * 1.02f);
    }

    [Fact]
    public void Local_path_points_are_in_the_parent_space()
    {
        using var w = TestWorld.Create();
        var parent = Box(new Vector3(100, 0, 0));
        var child = new SceneObject("child", parent).Transform;
        child.TweenLocalPath(new[] { new Vector3(0, 5, 0) }, 0.5f);
        w.RunFrames(30);
        Assert.Equal(new Vector3(100, 5, 0), child.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Punch_wobbles_vibrato_times_swings_back_by_elasticity_and_ends_at_the_start(float elasticity)
    {
        using var w = TestWorld.Create();
        var box = Box();
        box.LocalScale = new Vector3(2f);
        // The punch is added to the starting scale: X begins at 2 and swings towards 3. With
        // elasticity 1 it also swings back below 2, with elasticity 0 it does not.
        box.PunchScale(new Vector3(1f), 1f, vibrato: 5, elasticity: elasticity);
        var samples = Record(w, 60, () => box.LocalScale);

        var xs = samples.ConvertAll(s => s.X);
        int peaks = 0;
        // The 2.01 floor leaves out ripples too small to count. Comparing with >= on the left and
        // > on the right counts a flat top of two equal samples once.
        for (int i = 1; i < xs.Count - 1; i++)
            if (xs[i] > 2.01f && xs[i] >= xs[i - 1] && xs[i] > xs[i + 1]) peaks++;
        Assert.Equal(5, peaks);
        Assert.True(xs.Max() > 2.8f);
        if (elasticity > 0) Assert.True(xs.Min() < 1.5f);
        else Assert.True(xs.Min() >= 2f - 1e-5f);
        Assert.Equal(new Vector3(2f), samples[^1]);
    }

    [Fact]
    public void Punches_and_shakes_of_every_channel_end_exactly_where_they_began()
    {
        using var w = TestWorld.Create();
        var box = Box(new Vector3(1, 2, 3));
        box.LocalRotation = MathX.Euler(10, 20, 30);
        box.LocalScale = new Vector3(1.5f, 2f, 0.5f);
        var position = box.LocalPosition;
        var rotation = box.LocalRotation;
        var scale = box.LocalScale;

        // The three punches share 0 to 0.5 s and the three shakes 0.5 to 1 s, so each shake starts
        // from what the punch on its channel left behind. An inexact punch ending would show up in
        // the final values.
        var seq = Tweens.Sequence()
            .Append(box.PunchPosition(new Vector3(0.5f, 1f, 0f), 0.5f))
            .Join(box.PunchRotation(new Vector3(0, 0, 45), 0.5f))
            .Join(box.PunchScale(new Vector3(0.3f), 0.5f))
            .Append(box.ShakePosition(0.5f, new Vector3(1, 1, 1)))
            .Join(box.ShakeRotation(0.5f, new Vector3(20, 20, 20)))
            .Join(box.ShakeScale(0.5f, new Vector3(0.5f, 0.5f, 0.5f)));
        // Frame 45 is 0.75 s, half-way through the shakes; the 20 frames that follow pass the end
        // at frame 60.
        w.RunFrames(45);
        Assert.NotEqual(position, box.LocalPosition);
        w.RunFrames(20);
        Assert.False(seq.IsActive);
        Assert.Equal(position, box.LocalPosition);
        Assert.Equal(rotation, box.LocalRotation);
        Assert.Equal(scale, box.LocalScale);
    }

    [Fact]
    public void Shake_stays_within_strength_on_the_shaking_axes_only()
    {
        using var w = TestWorld.Create();
        var start = new Vector3(5, 5, 5);
        var box = Box(start);
        box.ShakePosition(1f, new Vector3(1f, 0.5f, 0f), vibrato: 12);
        var offsets = Record(w, 60, () => box.Position - start);
        Assert.All(offsets, o =>
        {
            Assert.InRange(o.X, -1.0001f, 1.0001f);
            Assert.InRange(o.Y, -0.5001f, 0.5001f);
            Assert.Equal(0f, o.Z);
        });
        // Without a lower limit, a shake that did not move at all would pass the range checks.
        Assert.True(offsets.Max(o => MathF.Abs(o.X)) > 0.3f);
        Assert.Equal(Vector3.Zero, offsets[^1]);
    }

    [Fact]
    public void Shake_without_randomness_swings_back_and_forth_on_one_line_and_snapping_keeps_whole_units()
    {
        using var w = TestWorld.Create();
        var straight = Box();
        var snapped = Box(new Vector3(10, 10, 0));
        straight.ShakePosition(1f, new Vector3(1f, 1f, 1f), vibrato: 8, randomness: 0f, fadeOut: false);
        snapped.ShakePosition(1f, new Vector3(4f, 4f, 0f), vibrato: 8, snapping: true);
        var line = Record(w, 30, () => straight.Position);
        // Both shakes run on the same world clock, so these samples cover frames 31 to 60 of the
        // snapped shake, after the first 30 went to the straight one.
        var snaps = new List<Vector3>();
        for (int i = 0; i < 30; i++)
        {
            w.RunFrames(1);
            snaps.Add(snapped.Position);
        }

        // A sample close to zero gives no usable direction, so the line is taken from the first
        // clear offset. The cross product of two vectors on one line is zero, whichever way each
        // points.
        var first = line.Find(p => p.Length() > 0.1f);
        foreach (var p in line) Assert.True(Vector3.Cross(first, p).Length() < 1e-3f, "shake left its line");
        Assert.All(snaps, p =>
        {
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        });
        Assert.Contains(snaps, p => p != new Vector3(10, 10, 0));
    }
}
