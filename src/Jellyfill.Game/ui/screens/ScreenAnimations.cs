/*
 * Assembles the animator controllers for the screens, buttons, counters and bars. A factory method
 * here makes its clips from curves, adds them as states, and wires triggers or exit times where
 * the states follow each other by themselves; states without an incoming transition have to be
 * played by name. Smooth, Straight and Step turn flat number lists into curves. Target paths,
 * state names, trigger names and event names are plain strings that must match the object trees
 * built elsewhere and the methods on the animated objects, so a rename has to be made on both
 * sides.
 */
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.UI;

/// <summary>
/// The screens' animator controllers and their clips, authored here the way an animation editor
/// would hold them. States and triggers carry the names the screen code plays; the clip ends
/// that call back into code are listed with each controller. Paths are child paths from the
/// animator's object.
/// </summary>
public static class ScreenAnimations
{
    // ---- curves -----------------------------------------------------------------------------

    /// <summary>A smooth curve through (time, value) pairs: flat tangents at every key, so pops ease in and out.</summary>
    public static AnimationCurve Smooth(params float[] timeValue)
    {
        // Values are read two at a time, so 0, 0, 0.25, 1 gives two keys; a last number without a
        // partner is dropped by the integer division. The two-argument Keyframe leaves the
        // tangents flat.
        var keys = new Keyframe[timeValue.Length / 2];
        for (int i = 0; i < keys.Length; i++) keys[i] = new Keyframe(timeValue[2 * i], timeValue[2 * i + 1]);
        return new AnimationCurve(keys);
    }

    /// <summary>A piecewise straight curve through (time, value) pairs.</summary>
    public static AnimationCurve Straight(params float[] timeValue)
    {
        int n = timeValue.Length / 2;
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            float t = timeValue[2 * i], v = timeValue[2 * i + 1];
            // A cubic segment is a straight line when the tangents at both its ends equal the
            // slope between its keys. So a key takes the slope of the segment before it as its
            // in-tangent and that of the segment after it as its out-tangent, with 0 where there
            // is no neighbour.
            float inSlope = i > 0 ? Slope(timeValue, i - 1, i) : 0f;
            float outSlope = i < n - 1 ? Slope(timeValue, i, i + 1) : 0f;
            keys[i] = new Keyframe(t, v, inSlope, outSlope);
        }
        return new AnimationCurve(keys);
    }

    /// <summary>
    /// Value change per second from pair a to the later pair b. Keys at the same time, or in the
    /// wrong order, give 0 instead of a division by zero. For Step(0.45, 1, 0) the last segment
    /// falls by 1 in 0.001 s, a slope of about -1000, while the long segment before it has slope 0.
    /// </summary>
    private static float Slope(float[] tv, int a, int b)
    {
        float dt = tv[2 * b] - tv[2 * a];
        return dt > 0 ? (tv[2 * b + 1] - tv[2 * a + 1]) / dt : 0f;
    }

    /// <summary>Holds a value and switches at the end (for active flags).</summary>
    private static AnimationCurve Step(float length, float from, float to) =>
        Straight(0f, from, length - 0.001f, from, length, to);

    // ---- win screen: triggers "Show", "Hide"; the end of "Hide" calls OnEndHideAnim -----------

    public const float WinShowLength = 0.5f;
    /// <summary>
    /// The last keys and the end event follow this constant, but the inner keys at 0.1 and 0.2 s
    /// are fixed: a length under 0.2 would end the clip before the glow has shrunk away.
    /// </summary>
    public const float WinHideLength = 0.35f;

    public static AnimatorController WinScreen()
    {
        // The entrance is staggered by holding values at 0: the panel pops first, the ribbon
        // starts to grow at 0.15 s and the glow at 0.2 s. The panel overshoots to 1.07 and dips to
        // 0.98 before it settles at 1.
        var show = new AnimationClip("Win Show", WinShowLength)
            .AddCurve("Dim", AnimatedProperty.GraphicColorA, Smooth(0f, 0f, 0.25f, ScreenPalette.Dim.A))
            .AddCurve("Glow", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0f, 0.2f, 0f, 0.5f, 1f))
            .AddCurve("Panel", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 0f, 0.12f, 1f))
            .AddCurve("Panel", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0.55f, 0.28f, 1.07f, 0.42f, 0.98f, 0.5f, 1f))
            .AddCurve("Panel/Ribbon", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0f, 0.15f, 0f, 0.34f, 1.15f, 0.5f, 1f));
        // Starts from the values "Win Show" ends on, so the change causes no jump when the show
        // has finished. The ribbon needs no curve, as it fades and shrinks with its parent panel.
        // The event sits at the very end, when panel and backdrop are invisible.
        var hide = new AnimationClip("Win Hide", WinHideLength)
            .AddCurve("Dim", AnimatedProperty.GraphicColorA, Smooth(0f, ScreenPalette.Dim.A, WinHideLength, 0f))
            .AddCurve("Glow", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.2f, 0f))
            .AddCurve("Panel", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 1f, 0.1f, 1f, WinHideLength, 0f))
            .AddCurve("Panel", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.1f, 1.04f, WinHideLength, 0.8f))
            .AddEvent(WinHideLength, "OnEndHideAnim");
        return TriggeredShowHide("Win Screen", show, hide);
    }

    // ---- lose screen: state "Show", trigger "Hide"; the end of "Hide" calls OnEndHideAnim -----

    public const float LoseShowLength = 0.5f;
    /// <summary>Longer than the loading cover, so the level is replaced under a full cover.</summary>
    public const float LoseHideLength = 0.5f;

    /// <summary>
    /// Unlike the win screen, only "Hide" has a trigger here; "Show" has no transition leading to
    /// it and must be played by name.
    /// </summary>
    public static AnimatorController LoseScreen()
    {
        // The panel falls from 260 above its place, overshoots to -16 at 0.3 s and settles at 0.
        // The icon stays still until that same 0.3 s, so the landing seems to shake it.
        var show = new AnimationClip("Lose Show", LoseShowLength)
            .AddCurve("Dim", AnimatedProperty.GraphicColorA, Smooth(0f, 0f, 0.25f, ScreenPalette.Dim.A))
            .AddCurve("Panel", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 0f, 0.12f, 1f))
            .AddCurve("Panel", AnimatedProperty.AnchoredPositionY, Smooth(0f, 260f, 0.3f, -16f, 0.42f, 6f, 0.5f, 0f))
            .AddCurve("Panel/Icon", AnimatedProperty.LocalEulerZ, Smooth(0f, 0f, 0.3f, 0f, 0.36f, -14f, 0.42f, 10f, 0.46f, -5f, 0.5f, 0f));
        // The panel is gone at 0.35 s, while the backdrop holds its full dim until 0.3 s and
        // clears only at the end, where the event fires.
        var hide = new AnimationClip("Lose Hide", LoseHideLength)
            .AddCurve("Dim", AnimatedProperty.GraphicColorA, Smooth(0f, ScreenPalette.Dim.A, 0.3f, ScreenPalette.Dim.A, LoseHideLength, 0f))
            .AddCurve("Panel", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 1f, 0.1f, 1f, 0.35f, 0f))
            .AddCurve("Panel", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.1f, 1.04f, 0.35f, 0.8f))
            .AddEvent(LoseHideLength, "OnEndHideAnim");
        var c = new AnimatorController("Lose Screen");
        var idle = c.AddState("Idle", null);
        c.AddState("Show", show);
        var hideState = c.AddState("Hide", hide);
        c.DefaultState = idle;
        c.AddTrigger("Hide");
        // A null source ties the transition to no particular state, so the trigger works from
        // "Idle" as well as from "Show".
        c.AddTransition(null, hideState).Trigger("Hide");
        return c;
    }

    // ---- buttons that pop in: states "Show", "Hide"; after "Show" the button breathes ----------

    public static AnimatorController PopButton()
    {
        // An empty path means the animator's own object. The scale grows from 0 past full size to
        // 1.12, then settles at 1, the value at which the pulse begins.
        var show = new AnimationClip("Button Show", 0.45f)
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0f, 0.28f, 1.12f, 0.38f, 0.96f, 0.45f, 1f));
        var pulse = new AnimationClip("Button Pulse", 1.2f) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.6f, 1.045f, 1.2f, 1f));
        var hide = new AnimationClip("Button Hide", 0.2f)
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.06f, 1.08f, 0.2f, 0f));
        var c = new AnimatorController("Pop Button");
        var idle = c.AddState("Idle", null);
        var showState = c.AddState("Show", show);
        var pulseState = c.AddState("Pulse", pulse);
        c.AddState("Hide", hide);
        c.DefaultState = idle;
        // Exit time 1 lets "Show" play through once and then moves on without a trigger. "Hide"
        // has no way out, so the button stays at scale 0 until another state is played.
        c.AddTransition(showState, pulseState).WithExitTime(1f);
        return c;
    }

    /// <summary>A button that breathes from the moment it is shown (the start screen's play button).</summary>
    public static AnimatorController BreathingButton()
    {
        // First and last keys are both 1, so the loop repeats without a jump. No default state is
        // set, and the controller depends on starting in its only one.
        var pulse = new AnimationClip("Button Breathe", 1.1f) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.55f, 1.06f, 1.1f, 1f));
        var c = new AnimatorController("Breathing Button");
        c.AddState("Pulse", pulse);
        return c;
    }

    // ---- reward counter: states "CoinShow", "CoinHide"; the end of "CoinShow" calls OnShowComplete

    public const float CoinShowLength = 0.55f;

    public static AnimatorController RewardCounter()
    {
        // Stays at 0 for the first 0.2 s, then pops. OnShowComplete comes with the last key, when
        // the counter has reached full size.
        var show = new AnimationClip("Coin Show", CoinShowLength)
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0f, 0.2f, 0f, 0.42f, 1.15f, CoinShowLength, 1f))
            .AddEvent(CoinShowLength, "OnShowComplete");
        var hide = new AnimationClip("Coin Hide", 0.25f)
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.25f, 0f));
        var c = new AnimatorController("Reward Counter");
        var idle = c.AddState("Idle", null);
        c.AddState("CoinShow", show);
        c.AddState("CoinHide", hide);
        c.DefaultState = idle;
        return c;
    }

    // ---- loading screen: "Show" (with logo), "Show Without Logo" (its end calls
    //      ShowWithoutLogoComplete), trigger "hide" uncovers once the cover has played out -------

    public const float LoadingLogoLength = 1.0f;
    /// <summary>
    /// Must stay below LoseHideLength (0.5), or the lose screen's end event would come before the
    /// cover is opaque.
    /// </summary>
    public const float LoadingCoverLength = 0.4f;
    public const float LoadingUncoverLength = 0.45f;

    public static AnimatorController LoadingScreen()
    {
        // The constant curves are needed: "Hide" leaves the cover inactive at alpha 0, and the
        // cover clip leaves the logo off. Writing 1 throughout restores all three whichever clip
        // ran before.
        var withLogo = new AnimationClip("Loading Show", LoadingLogoLength)
            .AddCurve("Cover", AnimatedProperty.ActiveSelf, Straight(0f, 1f, LoadingLogoLength, 1f))
            .AddCurve("Cover", AnimatedProperty.CanvasGroupAlpha, Straight(0f, 1f, LoadingLogoLength, 1f))
            .AddCurve("Cover/Logo", AnimatedProperty.ActiveSelf, Straight(0f, 1f, LoadingLogoLength, 1f))
            .AddCurve("Cover/Logo", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0.7f, 0.35f, 1.06f, 0.55f, 0.98f, 0.7f, 1f));
        // Activates the cover again and fades it in from 0 with the logo held off. The event fires
        // at 0.4 s, when the alpha reaches 1, so its listeners act behind a full cover.
        var cover = new AnimationClip("Loading Show Without Logo", LoadingCoverLength)
            .AddCurve("Cover", AnimatedProperty.ActiveSelf, Straight(0f, 1f, LoadingCoverLength, 1f))
            .AddCurve("Cover", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 0f, LoadingCoverLength, 1f))
            .AddCurve("Cover/Logo", AnimatedProperty.ActiveSelf, Straight(0f, 0f, LoadingCoverLength, 0f))
            .AddEvent(LoadingCoverLength, "ShowWithoutLogoComplete");
        // The cover must remain active while it fades, so Step holds it on until 0.449 s and
        // switches it off at 0.45 s. Once inactive, it also stops taking pointer hits.
        var uncover = new AnimationClip("Loading Hide", LoadingUncoverLength)
            .AddCurve("Cover", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 1f, LoadingUncoverLength, 0f))
            .AddCurve("Cover", AnimatedProperty.ActiveSelf, Step(LoadingUncoverLength, 1f, 0f));
        var c = new AnimatorController("Loading Screen");
        var showState = c.AddState("Show", withLogo);
        var coverState = c.AddState("Show Without Logo", cover);
        var hideState = c.AddState("Hide", uncover);
        c.DefaultState = showState;
        c.AddTrigger("hide");
        // A cover always plays to its end before it uncovers.
        c.AddTransition(showState, hideState).Trigger("hide").WithExitTime(1f);
        // A "hide" set 0.1 s into the 0.4 s cover clip thus takes effect 0.3 s later.
        c.AddTransition(coverState, hideState).Trigger("hide").WithExitTime(1f);
        return c;
    }

    /// <summary>Three jelly dots bouncing one after another under the logo.</summary>
    public static AnimatorController LoadingDots()
    {
        var bounce = new AnimationClip("Dots Bounce", 0.9f) { Loop = true };
        for (int i = 0; i < 3; i++)
        {
            // Delays of 0, 0.15 and 0.3 s make the dots jump in turn.
            float o = i * 0.15f;
            // Rests until o, peaks at 46 after 0.2 s and lands after 0.4 s. The last dot leaves at
            // 0.3, peaks at 0.5 and lands at 0.7 s, then waits for the loop.
            bounce.AddCurve($"Dot {i}", AnimatedProperty.AnchoredPositionY, Smooth(0f, 0f, o, 0f, o + 0.2f, 46f, o + 0.4f, 0f, 0.9f, 0f));
            // Squashes to 0.8 at take-off, stretches to 1.1 at the peak, squashes to 0.85 on
            // landing and is back at 1 by o + 0.5. For the last dot that is 0.8 s, inside the 0.9
            // s clip; a fourth dot at the same spacing would need 0.95 s.
            bounce.AddCurve($"Dot {i}", AnimatedProperty.LocalScaleY, Smooth(0f, 1f, o, 1f, o + 0.05f, 0.8f, o + 0.2f, 1.1f, o + 0.4f, 0.85f, o + 0.5f, 1f, 0.9f, 1f));
        }
        var c = new AnimatorController("Loading Dots");
        c.AddState("Bounce", bounce);
        return c;
    }

    // ---- moves display: trigger "defeat"; the end of "Defeat" calls DefeatAnimationComplete ----

    public const float DefeatLength = 1.0f;

    public static AnimatorController MovesDisplay()
    {
        // The number swells and shakes, with the angle back at 0 by 0.5 s and the scale at 1 by
        // the end, so returning to "Idle" leaves nothing bent. The path needs a "Number" under a
        // "Scaling" child.
        var defeat = new AnimationClip("Moves Defeat", DefeatLength)
            .AddCurve("Scaling/Number", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.15f, 1.45f, 0.45f, 0.85f, 0.7f, 1.05f, DefeatLength, 1f))
            .AddCurve("Scaling/Number", AnimatedProperty.LocalEulerZ, Smooth(0f, 0f, 0.1f, -14f, 0.2f, 12f, 0.3f, -9f, 0.4f, 6f, 0.5f, 0f))
            .AddEvent(DefeatLength, "DefeatAnimationComplete");
        var c = new AnimatorController("Moves Display");
        var idle = c.AddState("Idle", null);
        var defeatState = c.AddState("Defeat", defeat);
        c.DefaultState = idle;
        c.AddTrigger("defeat");
        c.AddTransition(null, defeatState).Trigger("defeat");
        // Returns by itself after one full play, which makes the next "defeat" trigger start from
        // rest.
        c.AddTransition(defeatState, idle).WithExitTime(1f);
        return c;
    }

    /// <summary>The red flash behind the number during a defeat (enabled only then); ends invisible.</summary>
    public static AnimatorController MovesDefeatFlash()
    {
        // Two flashes, 0.9 at 0.15 s and 0.7 at 0.6 s. It shares DefeatLength with the number's
        // clip, and the first flash meets that clip's largest scale, also at 0.15 s.
        var flash = new AnimationClip("Defeat Flash", DefeatLength)
            .AddCurve("", AnimatedProperty.GraphicColorA, Smooth(0f, 0f, 0.15f, 0.9f, 0.45f, 0.1f, 0.6f, 0.7f, DefeatLength, 0f))
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0.8f, 0.15f, 1.25f, 0.45f, 1f, 0.6f, 1.2f, DefeatLength, 1f));
        var c = new AnimatorController("Moves Defeat Flash");
        c.AddState("Flash", flash);
        return c;
    }

    /// <summary>The moves badge's idle breathing (on in play, off after a victory).</summary>
    public static AnimatorController MovesIdle()
    {
        // A gentle 4 percent swell that returns to 1 at the loop point.
        var breathe = new AnimationClip("Moves Breathe", 1.6f) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.8f, 1.04f, 1.6f, 1f));
        var c = new AnimatorController("Moves Idle");
        c.AddState("Breathe", breathe);
        return c;
    }

    // ---- goal bar: "Reset", "Bump_Progress" (moves the bar: calls UpdateBar),
    //      "Bump_Progress_Invert", "FinalProgressBar" ----------------------------------------

    public static AnimatorController GoalBar()
    {
        // A very short clip of constants: it puts scale and glow back to rest, whatever a bump
        // that was cut short left behind.
        var reset = new AnimationClip("Bar Reset", 0.02f)
            .AddCurve("Bar", AnimatedProperty.LocalScaleUniform, Straight(0f, 1f, 0.02f, 1f))
            .AddCurve("Bar/Glow", AnimatedProperty.GraphicColorA, Straight(0f, 0f, 0.02f, 0f));
        // Height swells more than width (1.22 against 1.06), which gives the jelly look. UpdateBar
        // is called at 0.08 s, on the way to the 0.15 s peak, so the bar's change happens inside
        // the bump and depends on this clip being played.
        var bump = new AnimationClip("Bar Bump", 0.45f)
            .AddCurve("Bar", AnimatedProperty.LocalScaleX, Smooth(0f, 1f, 0.15f, 1.06f, 0.3f, 0.98f, 0.45f, 1f))
            .AddCurve("Bar", AnimatedProperty.LocalScaleY, Smooth(0f, 1f, 0.15f, 1.22f, 0.3f, 0.94f, 0.45f, 1f))
            .AddCurve("Bar/Glow", AnimatedProperty.GraphicColorA, Smooth(0f, 0f, 0.15f, 0.85f, 0.45f, 0f))
            .AddEvent(0.08f, "UpdateBar");
        // Shrinks where the bump swells, and has neither glow nor an UpdateBar event.
        var invert = new AnimationClip("Bar Bump Invert", 0.4f)
            .AddCurve("Bar", AnimatedProperty.LocalScaleX, Smooth(0f, 1f, 0.15f, 0.95f, 0.4f, 1f))
            .AddCurve("Bar", AnimatedProperty.LocalScaleY, Smooth(0f, 1f, 0.15f, 0.85f, 0.4f, 1f));
        // Two pulses, at 0.2 and 0.6 s, with the glow peaking alongside the scale.
        var final = new AnimationClip("Bar Final", 0.8f)
            .AddCurve("Bar", AnimatedProperty.LocalScaleUniform, Smooth(0f, 1f, 0.2f, 1.1f, 0.4f, 1f, 0.6f, 1.08f, 0.8f, 1f))
            .AddCurve("Bar/Glow", AnimatedProperty.GraphicColorA, Smooth(0f, 0f, 0.2f, 1f, 0.4f, 0.2f, 0.6f, 1f, 0.8f, 0f));
        var c = new AnimatorController("Goal Bar");
        var idle = c.AddState("Idle", null);
        c.AddState("Reset", reset);
        c.AddState("Bump_Progress", bump);
        c.AddState("Bump_Progress_Invert", invert);
        c.AddState("FinalProgressBar", final);
        // No transitions are added, so code has to play the other states by name, and a finished
        // one does not lead back to "Idle".
        c.DefaultState = idle;
        return c;
    }

    // ---- fly text: "FlyText" --------------------------------------------------------------

    public static AnimatorController FlyText()
    {
        // Rises 180 over the second and stays opaque until 0.55 s, so the text can be read before
        // it fades.
        var fly = new AnimationClip("Fly Text", 1.0f)
            .AddCurve("", AnimatedProperty.AnchoredPositionY, Smooth(0f, 0f, 1.0f, 180f))
            .AddCurve("", AnimatedProperty.LocalScaleUniform, Smooth(0f, 0.5f, 0.2f, 1.15f, 0.35f, 1f))
            .AddCurve("", AnimatedProperty.CanvasGroupAlpha, Smooth(0f, 1f, 0.55f, 1f, 1.0f, 0f));
        var c = new AnimatorController("Fly Text");
        var idle = c.AddState("Idle", null);
        c.AddState("FlyText", fly);
        c.DefaultState = idle;
        return c;
    }

    /// <summary>A slow spin (the glow rays behind the win panel).</summary>
    public static AnimatorController Spin(float secondsPerTurn)
    {
        // Straight keeps the speed constant, where Smooth would slow down at each turn's ends. A
        // secondsPerTurn of 12 gives -30 degrees per second, and -360 is the same angle as 0, so
        // the loop does not show.
        var spin = new AnimationClip("Spin", secondsPerTurn) { Loop = true }
            .AddCurve("", AnimatedProperty.LocalEulerZ, Straight(0f, 0f, secondsPerTurn, -360f));
        var c = new AnimatorController("Spin");
        c.AddState("Spin", spin);
        return c;
    }

    /// <summary>
    /// Rests in "Idle" until a trigger arrives. Neither transition has a source state or an exit
    /// time, so "Hide" can cut in while "Show" is still playing, and nothing leads back to "Idle"
    /// afterwards.
    /// </summary>
    private static AnimatorController TriggeredShowHide(string name, AnimationClip show, AnimationClip hide)
    {
        var c = new AnimatorController(name);
        var idle = c.AddState("Idle", null);
        var showState = c.AddState("Show", show);
        var hideState = c.AddState("Hide", hide);
        c.DefaultState = idle;
        c.AddTrigger("Show");
        c.AddTrigger("Hide");
        c.AddTransition(null, showState).Trigger("Show");
        c.AddTransition(null, hideState).Trigger("Hide");
        return c;
    }
}
