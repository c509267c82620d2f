using Jellyfill.Engine.Tweening;

/// <summary>Tuning of the goal panel: bar tween, goal counter fades and the score text bounce.</summary>
public sealed class GoalsJuice
{
    public float SliderUpdateDuration = 0.45f;
    public float GoalsFadeIn = 0.3f;
    public Ease SliderUpdateEase = Ease.OutCubic;
    public BounceConfiguration GoalsLeftTextBounce = new();
}
