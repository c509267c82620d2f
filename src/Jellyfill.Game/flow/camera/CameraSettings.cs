using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>
/// Per-frame glide fractions of the camera (a settings asset reached through the settings
/// facade). Each fraction is the share of the remaining distance covered per frame.
/// </summary>
public sealed class CameraSettings
{
    [InRange(0.001, 1)] private float _fromMmInitToMmLerp = 0.005f;
    [InRange(0.001, 1)] private float _fromApToMmLerp = 0.2f;
    [InRange(0.001, 1)] private float _followTargetLerp = 0.02f;
    [InRange(0, 5)] private float _offsetToTargetMultiplier = 0.5f;
    [InRange(0, 10)] private float _rotateTowardsLevelDuration = 2.5f;
    private Ease _rotateTowardsLevelEase = Ease.InOutSine;

    /// <summary>Fraction when a level is placed from the menu.</summary>
    public float FromMmInitToMmLerp => _fromMmInitToMmLerp;
    /// <summary>Fraction after a restart or a level jump.</summary>
    public float FromApToMmLerp => _fromApToMmLerp;
    /// <summary>Fraction of the play view.</summary>
    public float FollowTargetLerp => _followTargetLerp;
    public float OffsetToTargetMultiplier => _offsetToTargetMultiplier;
    public float RotateTowardsLevelDuration => _rotateTowardsLevelDuration;
    public Ease RotateTowardsLevelEase => _rotateTowardsLevelEase;
}
