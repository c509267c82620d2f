using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>Tuning of the goal panel: bar tween, goal counter fades and the score text bounce.</summary>
public sealed class GoalsJuice
{
    [InRange(0, 5)] public float SliderUpdateDuration = 0.45f;
    [InRange(0, 5)] public float GoalsFadeIn = 0.3f;
    public Ease SliderUpdateEase = Ease.OutCubic;
    public BounceConfiguration GoalsLeftTextBounce = new();
}
