using System.Numerics;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

/// <summary>
/// Scales the element to its target scale times a multiplier, or (from) pops it from that scale
/// back to the scale it woke with.
/// </summary>
public class ScaleAnimation : TweenAnimationBase
{
    internal Vector3 _targetScale = Vector3.One;
    internal float _targetScaleMultiplier = 0.9f;
    internal bool _from;
    private Vector3 _initScale;
    private RectTransform _rectTransform;

    private Vector3 _multipliedScale => _targetScale * _targetScaleMultiplier;

    /// <summary>Where the animation leaves the scale.</summary>
    internal Vector3 RestScale => _from ? _initScale : _multipliedScale;

    protected override void OnWake()
    {
        _initScale = Transform.LocalScale;
        _rectTransform = Transform as RectTransform;
    }

    public override void Play()
    {
        StopRunning();
        if (_from)
        {
            Transform.LocalScale = _multipliedScale;
            Configure(Transform.TweenScale(_initScale, _duration));
        }
        else Configure(Transform.TweenScale(_multipliedScale, _duration));
    }

    public override void Rest()
    {
        MarkRested();
        Transform.LocalScale = RestScale;
    }
}
