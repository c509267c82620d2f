using System.Numerics;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;

/// <summary>
/// Slides the element by an offset from where it woke, or (from) slides it in from that offset
/// back to where it woke.
/// </summary>
public class TranslateAnimation : TweenAnimationBase
{
    internal Vector3 _offset = Vector3.Zero;
    internal bool _from;
    private Vector3 _initPos;
    private RectTransform _rectTransform;
    private Tween _tween;

    private Vector3 _displacedPos => _initPos + _offset;

    protected override void OnWake()
    {
        _rectTransform = Transform as RectTransform;
        if (_rectTransform != null) _initPos = new Vector3(_rectTransform.AnchoredPosition, 0f);
    }

    public override void Play()
    {
        if (_rectTransform == null) return;
        _tween.Kill();
        if (_from)
        {
            var displaced = _displacedPos;
            _rectTransform.AnchoredPosition = new Vector2(displaced.X, displaced.Y);
            _tween = Configure(_rectTransform.TweenAnchoredPosition3D(_initPos, _duration));
        }
        else _tween = Configure(_rectTransform.TweenAnchoredPosition3D(_displacedPos, _duration));
    }
}
