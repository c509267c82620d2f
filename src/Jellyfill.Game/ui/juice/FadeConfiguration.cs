using Jellyfill.Engine.Core;

/// <summary>A fade along a curve; kept for settings assets, no screen reads it.</summary>
public sealed class FadeConfiguration
{
    public float Duration = 0.3f;
    public int TargetAlpha = 1;
    public AnimationCurve Curve = AnimationCurve.Linear(0, 0, 1, 1);
}
