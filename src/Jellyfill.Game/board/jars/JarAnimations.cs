/*
 * Builds the animator controller of a goal jar in code and keeps one per closed lid height.
 * JarRecipe asks For while it assembles a jar; a height not seen before goes to Build, which adds
 * a clip per state. Curves with an empty path drive the animated body itself, and those under
 * LidPath drive its lid child. Every clip sets the body's scale, Z rotation and height and the
 * lid's height, sideways offset and tilt, so a state's pose does not lean on whichever state
 * played before. A new state should cover the same channels, with Body, LidClosed and LidOpen
 * supplying the constant ones.
 */
using Jellyfill.Engine.Animation;

namespace Jellyfill.Game.Board;

/// <summary>
/// The jar's animator controller, played on the jar's "Body" (the root is left to the jar queue's
/// move tweens; pieces and balls ride inside the body). States: Idle (default, lid closed),
/// BankaMoveStart (a lean as it sets off), BankaFinishOpening (bounce, the lid flips open and stays
/// open), BankaMoveFinish, BankaFilling (a gulp per arriving piece), BankaClosing03 (the lid snaps
/// shut), BankaTap (a wobble), BankaSad (a droop and a shiver) and BankaFlyOff (hop and shrink away).
/// </summary>
public static class JarAnimations
{
    /// <summary>
    /// JarRecipe names the lid object with this same constant, so the curves and the object they
    /// drive cannot drift apart.
    /// </summary>
    public const string LidPath = "Lid";

    /// <summary>
    /// Keyed by the exact float, so jars of equal height share one controller, and a change made to
    /// it would show on all of them. Entries are never removed.
    /// </summary>
    private static readonly Dictionary<float, AnimatorController> Controllers = new();

    /// <summary>The controller for a jar whose lid sits closed at local height <paramref name="lidClosedY"/>.</summary>
    public static AnimatorController For(float lidClosedY)
    {
        // Look-up and insert share one lock, so two callers asking for the same height cannot both
        // build it.
        lock (Controllers)
        {
            if (!Controllers.TryGetValue(lidClosedY, out var c)) Controllers[lidClosedY] = c = Build(lidClosedY);
            return c;
        }
    }

    /// <summary>
    /// The open pose is measured from the closed one: a lid closed at 1.5 rests open at 1.88, moved
    /// 0.62 sideways and tilted by -42.
    /// </summary>
    private const float LidOpenRise = 0.38f;
    private const float LidOpenSide = 0.62f;
    private const float LidOpenTilt = -42f;

    private static AnimatorController Build(float closed)
    {
        var c = new AnimatorController("Goal Jar");
        float open = closed + LidOpenRise;

        c.AddState("Idle", Body(new AnimationClip("Idle", 0.1f), 0.1f).LidClosed(0.1f, closed));

        c.AddState("BankaMoveStart", new AnimationClip("BankaMoveStart", 0.35f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.1f, 0.92f), (0.25f, 1.04f), (0.35f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.1f, 1.05f), (0.25f, 0.98f), (0.35f, 1f)))
            .Curve("", AnimatedProperty.LocalEulerZ, ClipCurves.Keys((0f, 0f), (0.12f, 6f), (0.35f, 0f)))
            .Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Hold(0.35f, 0f))
            .LidClosed(0.35f, closed));

        // The lid overshoots to 0.18 above its open height at 0.25 s, then settles. Its last keys
        // equal the LidOpen pose, so a clip that holds the lid open can follow without a jump.
        c.AddState("BankaFinishOpening", new AnimationClip("BankaFinishOpening", 0.6f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.1f, 0.9f), (0.25f, 1.06f), (0.4f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.1f, 1.07f), (0.25f, 0.97f), (0.4f, 1f)))
            .Curve("", AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.6f, 0f))
            .Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Hold(0.6f, 0f))
            .Curve(LidPath, AnimatedProperty.LocalPositionY, ClipCurves.Keys((0f, closed), (0.25f, open + 0.18f), (0.6f, open)))
            .Curve(LidPath, AnimatedProperty.LocalPositionX, ClipCurves.Keys((0f, 0f), (0.6f, LidOpenSide)))
            .Curve(LidPath, AnimatedProperty.LocalEulerZ, ClipCurves.Keys((0f, 0f), (0.6f, LidOpenTilt))));

        // The squash is already given here, so scale: false keeps Body from adding constant scale
        // curves to the same channels.
        c.AddState("BankaMoveFinish", Body(new AnimationClip("BankaMoveFinish", 0.3f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.08f, 0.93f), (0.2f, 1.03f), (0.3f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.08f, 1.05f), (0.2f, 0.98f), (0.3f, 1f))), 0.3f, scale: false)
            .LidClosed(0.3f, closed));

        c.AddState("BankaFilling", Body(new AnimationClip("BankaFilling", 0.28f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.08f, 0.93f), (0.18f, 1.04f), (0.28f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.08f, 1.05f), (0.18f, 0.98f), (0.28f, 1f))), 0.28f, scale: false)
            .LidOpen(0.28f, open));

        // Starts from the LidOpen pose. The lid is centred and level by 0.3 s, before it comes
        // down at 0.42 s, and the body squashes only after that, as if from the impact.
        c.AddState("BankaClosing03", new AnimationClip("BankaClosing03", 0.55f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.42f, 1f), (0.48f, 0.88f), (0.55f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.42f, 1f), (0.48f, 1.08f), (0.55f, 1f)))
            .Curve("", AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.55f, 0f))
            .Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Hold(0.55f, 0f))
            .Curve(LidPath, AnimatedProperty.LocalPositionY, ClipCurves.Keys((0f, open), (0.22f, open + 0.25f), (0.42f, closed)))
            .Curve(LidPath, AnimatedProperty.LocalPositionX, ClipCurves.Keys((0f, LidOpenSide), (0.3f, 0f)))
            .Curve(LidPath, AnimatedProperty.LocalEulerZ, ClipCurves.Keys((0f, LidOpenTilt), (0.3f, 0f))));

        // The swings shrink from 7 to -6 to 3 and end at 0. The lid is held open throughout, so
        // this suits only an opened jar.
        c.AddState("BankaTap", new AnimationClip("BankaTap", 0.35f)
            .Squash("", ClipCurves.Hold(0.35f, 1f), ClipCurves.Hold(0.35f, 1f))
            .Curve("", AnimatedProperty.LocalEulerZ,
                ClipCurves.Keys((0f, 0f), (0.07f, 7f), (0.17f, -6f), (0.26f, 3f), (0.35f, 0f)))
            .Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Hold(0.35f, 0f))
            .LidOpen(0.35f, open));

        // Scale ends at 0.9 and 1.05 rather than 1, leaving the jar slumped until another state
        // sets it.
        c.AddState("BankaSad", new AnimationClip("BankaSad", 0.9f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.2f, 0.86f), (0.9f, 0.9f)),
                ClipCurves.Keys((0f, 1f), (0.2f, 1.08f), (0.9f, 1.05f)))
            .Curve("", AnimatedProperty.LocalEulerZ,
                ClipCurves.Keys((0f, 0f), (0.15f, -5f), (0.3f, 5f), (0.45f, -4f), (0.6f, 3f), (0.9f, 0f)))
            .Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Hold(0.9f, 0f))
            .LidOpen(0.9f, open));

        // Ends at scale zero, so a reused jar needs another state to restore its size before it
        // can be seen.
        c.AddState("BankaFlyOff", new AnimationClip("BankaFlyOff", 0.7f)
            .Squash("", ClipCurves.Keys((0f, 1f), (0.15f, 1.12f), (0.7f, 0f)),
                ClipCurves.Keys((0f, 1f), (0.15f, 0.94f), (0.7f, 0f)))
            .Curve("", AnimatedProperty.LocalEulerZ, ClipCurves.Keys((0f, 0f), (0.7f, -25f)))
            .Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Keys((0f, 0f), (0.15f, -0.08f), (0.7f, 0.9f)))
            .LidClosed(0.7f, closed));
        return c;
    }

    /// <summary>
    /// Adds resting body curves to the clip passed in and returns that same clip for chaining;
    /// length should match the clip's own.
    /// </summary>
    private static AnimationClip Body(AnimationClip clip, float length, bool scale = true)
    {
        if (scale) clip.Squash("", ClipCurves.Hold(length, 1f), ClipCurves.Hold(length, 1f));
        clip.Curve("", AnimatedProperty.LocalEulerZ, ClipCurves.Hold(length, 0f));
        clip.Curve("", AnimatedProperty.LocalPositionY, ClipCurves.Hold(length, 0f));
        return clip;
    }

    private static AnimationClip LidClosed(this AnimationClip clip, float length, float closed) => clip
        .Curve(LidPath, AnimatedProperty.LocalPositionY, ClipCurves.Hold(length, closed))
        .Curve(LidPath, AnimatedProperty.LocalPositionX, ClipCurves.Hold(length, 0f))
        .Curve(LidPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(length, 0f));

    /// <summary>
    /// Must hold the same values that the opening clip ends on and the closing clip starts from, or
    /// the lid would jump between states.
    /// </summary>
    private static AnimationClip LidOpen(this AnimationClip clip, float length, float open) => clip
        .Curve(LidPath, AnimatedProperty.LocalPositionY, ClipCurves.Hold(length, open))
        .Curve(LidPath, AnimatedProperty.LocalPositionX, ClipCurves.Hold(length, LidOpenSide))
        .Curve(LidPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(length, LidOpenTilt));
}
