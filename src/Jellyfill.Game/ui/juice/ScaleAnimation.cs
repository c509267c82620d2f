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
    private Tween _tween;

    private Vector3 _multipliedScale => _targetScale * _targetScaleMultiplier;

    protected override void OnWake()
    {
        _initScale = Transform.LocalScale;
        _rectTransform = Transform as RectTransform;
    }

    public override void Play()
    {
        _tween.Kill();
        if (_from)
        {
            Transform.LocalScale = _multipliedScale;
            _tween = Configure(Transform.TweenScale(_initScale, _duration));
        }
        else _tween = Configure(Transform.TweenScale(_multipliedScale, _duration));
    }
}
