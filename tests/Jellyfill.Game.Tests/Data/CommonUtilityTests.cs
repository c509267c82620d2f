/*
 * Checks small helpers shared by the game code: random ranges, conversions between world and
 * ground-plane vectors, callback invocation that accepts null, and the tween that moves a
 * transform. The first groups call their helper directly and look at the result. The two
 * PositionTo tests need a running game, because the tween only advances while _game runs frames.
 * xUnit builds a new instance of the class for each case, so each one starts with its own headless
 * game, which Dispose shuts down.
 */
using System.Numerics;
using Game.Scripts.Common;
using Game.Scripts.Common.Extensions;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Game.Tests.Data;

public sealed class CommonUtilityTests : IDisposable
{
    private readonly HeadlessGame _game = new(seed: 5);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void IntRange_draws_from_From_up_to_but_never_To()
    {
        // Only three values are possible, so 500 draws make it practically impossible to miss one.
        // The exact comparison then shows both that 5 is reached and that 6 is not.
        var range = new IntRange(3, 6);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(range.Random());

        Assert.Equal(new[] { 3, 4, 5 }, seen.OrderBy(v => v));
    }

    [Fact]
    public void FloatRange_stays_within_both_ends()
    {
        var range = new FloatRange(-1.5f, 2f);
        for (int i = 0; i < 500; i++) Assert.InRange(range.Random(), -1.5f, 2f);
    }

    [Theory]
    [InlineData(1.9f, 5f, -1.9f, 1, -1)]
    [InlineData(-0.5f, 0f, 0.99f, 0, 0)]
    [InlineData(3f, -7f, -3f, 3, -3)]
    public void XZToVector2_truncates_towards_zero(float x, float y, float z, int ex, int ez)
    {
        // Truncation and flooring differ only below zero: -1.9 must give -1, where a floor would
        // give -2. The height y has no effect on the result.
        Assert.Equal(new Vector2Int(ex, ez), new Vector3(x, y, z).XZToVector2());
    }

    [Fact]
    public void Ground_plane_conversions_drop_and_restore_the_height()
    {
        Assert.Equal(new Vector3(1.5f, 0, -2f), new Vector3(1.5f, 9f, -2f).Vector3XZ());
        Assert.Equal(new Vector3(4, 0, -3), new Vector2Int(4, -3).ToVector3XZ());
    }

    [Fact]
    public void Callbacks_run_only_when_set()
    {
        Action none = null!;
        none.SafeInvoke();
        ((Action<int>)null!).SafeInvoke(1);
        ((Action<int, int>)null!).SaveInvoke(1, 2);
        ((Action<int, int, int>)null!).SaveInvoke(1, 2, 3);

        // The first callback sets sum to 1 + 2 + 3 = 6 and the second adds 2 * 5 = 10, so 16 shows
        // that both ran, once each and with their arguments.
        int sum = 0;
        ((Action<int, int, int>)((a, b, c) => sum = a + b + c)).SaveInvoke(1, 2, 3);
        ((Action<int, int>)((a, b) => sum += a * b)).SaveInvoke(2, 5);
        Assert.Equal(16, sum);
    }

    public static TheoryData<string, Keyframe[], Vector3> Curves => new()
    {
        // the curve's value is clamped to [0, 1]: overshoot stops at the end, a dip stays at the start
        { "overshoot", new[] { new Keyframe(0, 0), new Keyframe(0.5f, 1.6f), new Keyframe(1, 1.3f) }, new Vector3(4, 0, 0) },
        { "dip", new[] { new Keyframe(0, 0), new Keyframe(0.5f, -0.8f), new Keyframe(1, -0.2f) }, new Vector3(0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void PositionTo_clamps_the_curve_to_the_way_between_the_points(string name, Keyframe[] keys, Vector3 expectedEnd)
    {
        var obj = new SceneObject(name);
        var curve = new AnimationCurve(keys);
        // Starting from the opposite extremes lets the first frame set both bounds.
        float minX = float.MaxValue, maxX = float.MinValue;

        obj.Transform.PositionTo(Vector3.Zero, new Vector3(4, 0, 0), curve, 1f);
        // At 60 frames per second, 70 frames last about 1.17 s, enough to finish the 1 s tween.
        // Looking after each frame catches an overshoot in the middle that the end position would
        // hide.
        for (int i = 0; i < 70; i++)
        {
            _game.App.RunFrames(1);
            minX = MathF.Min(minX, obj.Transform.Position.X);
            maxX = MathF.Max(maxX, obj.Transform.Position.X);
        }

        Assert.InRange(minX, 0f, 4f);
        Assert.InRange(maxX, 0f, 4f);
        // The last keys lie outside [0, 1] as well: 1.3 is clamped to 1 and ends at x = 4, -0.2 is
        // clamped to 0 and ends at x = 0.
        Assert.Equal(expectedEnd.X, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void PositionTo_without_a_start_moves_from_where_the_transform_is()
    {
        var obj = new SceneObject("mover");
        obj.Transform.Position = new Vector3(2, 1, 0);

        obj.Transform.PositionTo(new Vector3(2, 1, 10), AnimationCurve.Linear(0, 0, 1, 1), 0.5f).SetEase(Ease.Linear);
        _game.App.RunFrames(15); // half way (0.25 s)
        var half = obj.Transform.Position;
        _game.App.RunSeconds(1f);

        // Linear motion from 0 to 10 is at 5 half way. One frame moves it by about 0.33, so the
        // margin allows a few frames of difference in when the tween starts.
        Assert.InRange(half.Z, 4f, 6f);
        Assert.Equal(new Vector3(2, 1, 10), obj.Transform.Position);
    }
}
