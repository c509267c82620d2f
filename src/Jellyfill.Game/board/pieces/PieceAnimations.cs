/*
 * Builds, on first use, the one animator controller that Controller then returns on later calls.
 * Each state pairs a name with a clip that writes the scale and Z tilt of the "Visual" child. No
 * transitions are added, so states are entered by name: GamePiece.PlayAnim and BeginUse play them
 * from time zero through the paths in GamePiece.PieceStates, and a state renamed here must be
 * renamed there too.
 */
using Jellyfill.Engine.Animation;

namespace Jellyfill.Game.Board;

/// <summary>
/// The piece's animator controller: squash and stretch of its "Visual" child (the root is left to the
/// flight tweens). States: Idle (default), Appear (the stack wobbles in), Disappear (pops to nothing),
/// FallBump (landing squash), LiftUp (stretch on take-off), NoShake (a refusing wiggle), PressDown
/// (squashed while held) and PressUp (springs back). Every clip sets scale and tilt, so no state
/// leaves another's pose behind.
/// </summary>
public static class PieceAnimations
{
    /// <summary>
    /// Clips find their target by this path, so it must match the name of the child that holds the
    /// models. Flights scale the root, so a squash here multiplies with the seat scale instead of
    /// overwriting it.
    /// </summary>
    public const string VisualPath = "Visual";

    private static AnimatorController _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Jelly Piece");
        var idle = c.AddState("Idle", Pose("Idle", 0.1f, 1f, 1f));
        c.DefaultState = idle;

        c.AddState("Appear", new AnimationClip("Appear", 0.45f)
            .Squash(VisualPath,
                ClipCurves.Keys((0f, 1f), (0.12f, 1.22f), (0.26f, 0.86f), (0.36f, 1.06f), (0.45f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.12f, 0.88f), (0.26f, 1.1f), (0.36f, 0.97f), (0.45f, 1f)))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.45f, 0f)));

        // Its 0.4 s equals GamePiece.WaitPop, so the splash starts just as the scale reaches zero;
        // change both together.
        c.AddState("Disappear", new AnimationClip("Disappear", 0.4f)
            .Squash(VisualPath,
                ClipCurves.Keys((0f, 1f), (0.12f, 1.25f), (0.4f, 0f)),
                ClipCurves.Keys((0f, 1f), (0.12f, 1.2f), (0.4f, 0f)))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.4f, 0f)));

        // Flights start this at 0.7 of their duration: with a lerpSpeed of 0.35 that is 0.245 s,
        // so the flattest key, 0.08 s in, falls at 0.325 s, just before touchdown.
        c.AddState("FallBump", new AnimationClip("FallBump", 0.35f)
            .Squash(VisualPath,
                ClipCurves.Keys((0f, 1f), (0.08f, 0.72f), (0.2f, 1.1f), (0.35f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.08f, 1.2f), (0.2f, 0.94f), (0.35f, 1f)))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.35f, 0f)));

        c.AddState("LiftUp", new AnimationClip("LiftUp", 0.3f)
            .Squash(VisualPath,
                ClipCurves.Keys((0f, 1f), (0.1f, 1.25f), (0.3f, 1f)),
                ClipCurves.Keys((0f, 1f), (0.1f, 0.88f), (0.3f, 1f)))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.3f, 0f)));

        // Scale is held at 1 so that a shake cutting into a press also clears its squash.
        c.AddState("NoShake", new AnimationClip("NoShake", 0.36f)
            .Squash(VisualPath, ClipCurves.Hold(0.36f, 1f), ClipCurves.Hold(0.36f, 1f))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ,
                ClipCurves.Keys((0f, 0f), (0.06f, 9f), (0.15f, -9f), (0.24f, 5f), (0.3f, -2f), (0.36f, 0f))));

        c.AddState("PressDown", new AnimationClip("PressDown", 0.09f)
            .Squash(VisualPath, ClipCurves.Keys((0f, 1f), (0.09f, 0.8f)), ClipCurves.Keys((0f, 1f), (0.09f, 1.12f)))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.09f, 0f)));

        // Starts already squashed, close to where PressDown ends, and overshoots before settling
        // at 1.
        c.AddState("PressUp", new AnimationClip("PressUp", 0.32f)
            .Squash(VisualPath,
                ClipCurves.Keys((0f, 0.86f), (0.1f, 1.16f), (0.2f, 0.95f), (0.32f, 1f)),
                ClipCurves.Keys((0f, 1.08f), (0.1f, 0.9f), (0.2f, 1.03f), (0.32f, 1f)))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(0.32f, 0f)));
        return c;
    }

    /// <summary>
    /// Flat curves keep the pose constant, whatever the length.
    /// </summary>
    private static AnimationClip Pose(string name, float length, float vertical, float across) =>
        new AnimationClip(name, length)
            .Squash(VisualPath, ClipCurves.Hold(length, vertical), ClipCurves.Hold(length, across))
            .Curve(VisualPath, AnimatedProperty.LocalEulerZ, ClipCurves.Hold(length, 0f));
}
