using Jellyfill.Engine.Animation;

namespace Jellyfill.Game.Board;

/// <summary>
/// The deal button's animator controller, played on its "Body" child: Idle (raised, default),
/// PressDown (a squash; its end refreshes the label through the clip event "UpdateVisual") and
/// Full (sunk a little, shown once no deal is left, while the bool "isFull" holds).
/// </summary>
public static class DealButtonAnimations
{
    public const string BodyPath = "Body";
    public const float PressLength = 0.3f;

    private static AnimatorController _controller;

    public static AnimatorController Controller => _controller ??= Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Deal Button");
        c.AddBool(ProduceButton.FullParameter);
        var idle = c.AddState("Idle", Pose("Idle", 0.1f, 0f));
        var press = c.AddState("PressDown", new AnimationClip("PressDown", PressLength)
            .Squash(BodyPath, ClipCurves.Keys((0f, 1f), (0.08f, 0.72f), (0.2f, 1.08f), (PressLength, 1f)),
                ClipCurves.Keys((0f, 1f), (0.08f, 1.08f), (0.2f, 0.97f), (PressLength, 1f)))
            .Curve(BodyPath, AnimatedProperty.LocalPositionY, ClipCurves.Hold(PressLength, 0f)));
        press.Clip!.AddEvent(PressLength, nameof(ProduceButton.UpdateVisual));
        var full = c.AddState("Full", Pose("Full", 0.2f, -0.06f));
        c.DefaultState = idle;

        c.AddTransition(press, full).WhenBool(ProduceButton.FullParameter, true).WithExitTime(1f);
        c.AddTransition(press, idle).WhenBool(ProduceButton.FullParameter, false).WithExitTime(1f);
        c.AddTransition(idle, full).WhenBool(ProduceButton.FullParameter, true);
        c.AddTransition(full, idle).WhenBool(ProduceButton.FullParameter, false);
        return c;
    }

    private static AnimationClip Pose(string name, float length, float sink) =>
        new AnimationClip(name, length)
            .Squash(BodyPath, ClipCurves.Hold(length, 1f), ClipCurves.Hold(length, 1f))
            .Curve(BodyPath, AnimatedProperty.LocalPositionY, ClipCurves.Keys((0f, 0f), (length, sink)));
}
