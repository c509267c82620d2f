/*
 * Plain data with built-in defaults. UIMovesTracker reads the moves-left values through
 * SettingsFacade whenever it builds a tween, so a changed value counts from the next tween on.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>Tuning of the win screen: button delay, reward counter bounces and moves, the coin burst.</summary>
public sealed class WinScreenJuice
{
    [InRange(0, 5)] public float ScreenDelay = 0.5f;
    [InRange(0, 10)] public float ContinueButtonDelay = 1.2f;
    public BounceConfiguration CoinsCountBounceOnIncrement = new();
    public BounceConfiguration CoinsCounterOnFinalPositionBounce = new();
    [InRange(0, 5)] public float CoinsCounterToFinalPositionDuration = 0.4f;
    public Ease CoinsCounterToFinalPositionEase = Ease.OutBack;
    public CoinsConfiguration CoinsConfiguration = new();
    [InRange(0, 5)] public float MovesLeftToWinScreenDuration = 0.5f;
    public Ease MovesLeftToWinScreenEase = Ease.InOutCubic;
    /// <summary>Seconds, by the moves left.</summary>
    [InRange(0, 5)] public AnimationCurve MovesLeftAppearDuration = AnimationCurve.Constant(0, 10, 0.25f);
    /// <summary>
    /// The starting scale; the number then settles to 1, so values above 1 make it shrink into
    /// place.
    /// </summary>
    [InRange(0, 10)] public Vector3 MovesLeftAppearScale = new(1.4f, 1.4f, 1.4f);
    [InRange(0, 1)] public float MovesLeftAppearAlpha;
    public Ease MovesLeftAppearEase = Ease.OutBack;
    /// <summary>
    /// Seconds, looked up by the iteration passed to GetConsumedByCoinsCounter; the default is a
    /// constant 0.35.
    /// </summary>
    [InRange(0, 5)] public AnimationCurve MovesLeftToCoinsCounterDuration = AnimationCurve.Constant(0, 10, 0.35f);
    [InRange(0, 10)] public Vector3 MovesLeftToCoinsCounterScale = new(0.4f, 0.4f, 0.4f);
    [InRange(0, 1)] public float MovesLeftToCoinsCounterAlpha;
    public Ease MovesLeftToCoinsCounterEase = Ease.InCubic;
    /// <summary>
    /// Shared by the unlimited-moves icon and the title, so both fade out together.
    /// </summary>
    [InRange(0, 5)] public float MovesLeftTitleHideDuration = 0.25f;
    public Ease MovesLeftTitleHideEase = Ease.OutQuad;
}
