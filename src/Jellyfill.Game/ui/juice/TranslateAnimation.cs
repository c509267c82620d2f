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

    private Vector3 _displacedPos => _initPos + _offset;

    /// <summary>Where the animation leaves the anchored position.</summary>
    internal Vector3 RestPosition => _from ? _initPos : _displacedPos;

    protected override void OnWake()
    {
        _rectTransform = Transform as RectTransform;
        if (_rectTransform != null) _initPos = new Vector3(_rectTransform.AnchoredPosition, 0f);
    }

    public override void Play()
    {
        if (_rectTransform == null) return;
        StopRunning();
        if (_from)
        {
            var displaced = _displacedPos;
            _rectTransform.AnchoredPosition = new Vector2(displaced.X, displaced.Y);
            Configure(_rectTransform.TweenAnchoredPosition3D(_initPos, _duration));
        }
        else Configure(_rectTransform.TweenAnchoredPosition3D(_displacedPos, _duration));
    }

    public override void Rest()
    {
        MarkRested();
        if (_rectTransform == null) return;
        var rest = RestPosition;
        _rectTransform.AnchoredPosition = new Vector2(rest.X, rest.Y);
    }
}
