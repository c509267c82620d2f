using Game.Scripts.Common;
using Jellyfill.Engine.Core;

/// <summary>
/// The win screen's coin burst: where coins scatter to around the reward counter, how long the
/// scatter and the flight into the HUD counter take (drawn per coin), their curves and delays, and
/// the bounce of each coin on arrival.
/// </summary>
public sealed class CoinsConfiguration
{
    /// <summary>UI pixels around the reward counter.</summary>
    [InRange(-2000, 2000)] public IntRange XPositionRange = new() { From = -220, To = 221 };
    [InRange(-2000, 2000)] public IntRange YPositionRange = new() { From = -160, To = 161 };
    [InRange(0, 5)] public float MoveToInitDelay = 0.05f;
    /// <summary>An easing curve: 0 at the start, 1 at the end, overshoots allowed.</summary>
    [InRange(-10, 10)] public AnimationCurve MoveToInitCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    [InRange(0.01, 5)] public FloatRange MoveToInitDuration = new() { From = 0.25f, To = 0.45f };
    [InRange(0, 5)] public float MoveToEndDelay = 0.15f;
    [InRange(-10, 10)] public AnimationCurve MoveToEndCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    [InRange(0.01, 5)] public FloatRange MoveToEndDuration = new() { From = 0.45f, To = 0.8f };
    [InRange(0, 5)] public float DelayBeforeContinueButton = 0.2f;
    public BounceConfiguration BounceOnReachEnd = new();
}
