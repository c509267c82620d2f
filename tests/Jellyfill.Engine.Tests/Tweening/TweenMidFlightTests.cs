/*
 * Covers the frames between the start and the end of a tween, where a value could be written
 * wrongly and still land correctly. Make builds one tween for each kind of value, all from 0 to 10
 * over a second, so a single theory can check them with the same numbers. A second theory changes
 * a running tween at frame 20 and reads the result some frames later. The last test ends two
 * tweens from outside their handles, by a destroyed object and by a throwing setter.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Engine.Tests.Tweening;

/// <summary>
/// Tweens in the middle of a loop are stepped from the engine's dense list, not their records. Every kind
/// of value must be written there as its accessor writes it, and a handle's changes in mid-flight must
/// reach the running tween from the next frame on.
/// </summary>
public class TweenMidFlightTests
{
    private sealed class Holder
    {
        public float Value;
        public Vector2 Pair;
        public Vector3 Triple;
    }

    /// <summary>
    /// These names select the cases in Make. A new one needs a tween there, and also a reader
    /// unless it writes the holder's Value, which the reader falls back to.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "position", "local position", "scale", "position y", "local position y",
        "float of a target", "vector2 of a target", "vector3 of a target", "colour of a material",
        "number", "number with state", "getter and setter",
    };

    /// <summary>A linear tween from 0 to 10 over one second of the given kind, and a reader of its value.</summary>
    private static (Tween Tween, Func<float> Read) Make(string kind)
    {
        var t = new SceneObject("box").Transform;
        var h = new Holder();
        var material = new Material("m", new Color(0f, 0f, 0f, 1f));
        var end = new Vector3(10f);
        // A new object has scale 1, so it is zeroed to make the scale tween start from 0 like the
        // others.
        t.LocalScale = Vector3.Zero;
        Tween tween = kind switch
        {
            "position" => t.TweenPosition(end, 1f),
            "local position" => t.TweenLocalPosition(end, 1f),
            "scale" => t.TweenScale(end, 1f),
            "position y" => t.TweenPositionY(10f, 1f),
            "local position y" => t.TweenLocalPositionY(10f, 1f),
            "float of a target" => Tweens.To(h, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f),
            "vector2 of a target" => Tweens.To(h, static x => x.Pair, static (x, v) => x.Pair = v, new Vector2(10f), 1f),
            "vector3 of a target" => Tweens.To(h, static x => x.Triple, static (x, v) => x.Triple = v, end, 1f),
            "colour of a material" => material.TweenColor(new Color(1f, 1f, 1f, 1f), 1f),
            "number" => Tweens.Value(0f, 10f, 1f, v => h.Value = v),
            "number with state" => Tweens.Value(h, 0f, 10f, 1f, static (x, v) => x.Value = v),
            "getter and setter" => Tweens.To(() => h.Value, v => h.Value = v, 10f, 1f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // Vectors are read at their last component, so a write that fills only the first ones is
        // caught. The colour runs from 0 to 1 and is multiplied by 10 to match the shared numbers.
        Func<float> read = kind switch
        {
            "position" => () => t.Position.Z,
            "position y" => () => t.Position.Y,
            "local position" => () => t.LocalPosition.Z,
            "local position y" => () => t.LocalPosition.Y,
            "scale" => () => t.LocalScale.Z,
            "vector2 of a target" => () => h.Pair.Y,
            "vector3 of a target" => () => h.Triple.Z,
            "colour of a material" => () => material.Color.B * 10f,
            _ => () => h.Value,
        };
        return (tween.SetEase(Ease.Linear), read);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_value_is_written_in_mid_flight_and_lands_on_its_end(string kind)
    {
        using var w = TestWorld.Create();
        var (tween, read) = Make(kind);
        w.RunFrames(15);
        Assert.Equal(2.5f, read(), 3);
        w.RunFrames(15);
        Assert.Equal(5f, read(), 3);
        // Elapsed is in seconds: 30 frames are 0.5.
        Assert.Equal(0.5f, tween.Elapsed, 3);
        w.RunFrames(30);
        Assert.Equal(10f, read(), 5);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The frame number is the total since creation, including the 20 before the change. For the
    /// pause, 20 frames run, 20 are held and 10 run again: 30 of 60 gives 5.
    /// </summary>
    [Theory]
    [InlineData("ease", 40, 4.444f)]        // InQuad from frame 20: 10 * (40/60)^2
    [InlineData("pause", 50, 5f)]           // paused for 20 of the 50 frames
    [InlineData("yoyo", 90, 5f)]            // two yoyo loops: half-way back at 1.5 s
    [InlineData("incremental", 90, 15f)]    // the second loop adds the change again
    [InlineData("complete", 21, 10f)]       // jumps to the end
    [InlineData("restart", 40, 3.333f)]     // back to the start at frame 20
    [InlineData("unscaled", 40, 6.667f)]    // time scale 0 from frame 20: only an unscaled tween goes on
    public void A_change_in_mid_flight_takes_effect_from_the_next_frame(string change, int frames, float expected)
    {
        using var w = TestWorld.Create();
        var box = new SceneObject("box").Transform;
        int completes = 0;
        var tween = box.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        w.RunFrames(20);
        Assert.Equal(3.333f, box.Position.X, 3);
        switch (change)
        {
            case "ease": tween.SetEase(Ease.InQuad); break;
            case "pause": tween.Pause(); break;
            case "yoyo": tween.SetLoops(2, LoopType.Yoyo); break;
            case "incremental": tween.SetLoops(2, LoopType.Incremental); break;
            case "complete": tween.Complete(); break;
            case "restart": tween.Restart(); break;
            case "unscaled":
                tween.SetUnscaled();
                w.World.Time.TimeScale = 0f;
                break;
        }
        // The pause needs a path of its own, to see the value held for 20 frames before Play. That
        // uses up 40 frames, hence the 40 taken off.
        if (change == "pause")
        {
            w.RunFrames(20);
            Assert.Equal(3.333f, box.Position.X, 3);
            tween.Play();
            w.RunFrames(frames - 40);
        }
        else w.RunFrames(frames - 20);
        Assert.Equal(expected, box.Position.X, 3);
        // In the other cases the reading comes before the end. The two-loop tweens last until
        // frame 120, and the paused one would end at frame 80.
        Assert.Equal(change == "complete" ? 1 : 0, completes);
    }

    [Fact]
    public void A_running_tween_stops_quietly_when_its_object_is_destroyed_and_a_throwing_setter_is_dropped_once()
    {
        using var w = TestWorld.Create();
        var box = new SceneObject("box");
        int completes = 0;
        var move = box.Transform.TweenPosition(new Vector3(10, 0, 0), 1f).OnComplete(() => completes++);
        int calls = 0;
        var holder = new Holder();
        var throwing = Tweens.To(holder, static x => x.Value, (x, v) =>
        {
            // The first ten calls work, so the tween is well under way when the eleventh throws.
            if (++calls > 10) throw new InvalidOperationException("setter broke");
            x.Value = v;
        }, 10f, 1f);
        w.RunFrames(10);
        SceneObject.Destroy(box);
        w.RunFrames(20);
        Assert.False(move.IsActive);
        Assert.False(throwing.IsActive);
        // A count of exactly 11 shows that the tween was dropped at the first exception; another
        // attempt in a later frame would raise it and log a second error.
        Assert.Equal(11, calls);
        Assert.Equal(0, completes);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Single(w.Log, l => l.Level == LogLevel.Error && l.Text.Contains("setter broke"));
    }
}
