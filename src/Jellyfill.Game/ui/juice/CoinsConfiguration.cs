using Game.Scripts.Common;
using Jellyfill.Engine.Core;

/// <summary>
/// The win screen's coin burst: where coins scatter to around the reward counter, how long the
/// scatter and the flight into the HUD counter take (drawn per coin), their curves and delays, and
/// the bounce of each coin on arrival.
/// </summary>
public sealed class CoinsConfiguration
{
    public IntRange XPositionRange = new() { From = -220, To = 221 };
    public IntRange YPositionRange = new() { From = -160, To = 161 };
    public float MoveToInitDelay = 0.05f;
    public AnimationCurve MoveToInitCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public FloatRange MoveToInitDuration = new() { From = 0.25f, To = 0.45f };
    public float MoveToEndDelay = 0.15f;
    public AnimationCurve MoveToEndCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    public FloatRange MoveToEndDuration = new() { From = 0.45f, To = 0.8f };
    public float DelayBeforeContinueButton = 0.2f;
    public BounceConfiguration BounceOnReachEnd = new();
}
