using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>
/// One coin of the win screen's burst and the scatter point it first moves to. It also carries its
/// two curve-shaped flights (to the scatter point, then to the counter) and the bounce it plays on
/// arrival, so the burst's tweens and callbacks take the coin as their state instead of capturing it.
/// </summary>
public sealed class FlyCoin
{
    public SceneObject Coin;
    public Vector3 CustomInitPosition;

    private Transform _transform;
    private Vector3 _scatterFrom;
    private Vector3 _scatterDelta;
    private AnimationCurve _scatterCurve;
    private Vector3 _counterFrom;
    private Vector3 _counterDelta;
    private AnimationCurve _counterCurve;

    /// <summary>The bounce the coin plays when it reaches the counter.</summary>
    internal BounceConfiguration ArrivalBounce;

    public FlyCoin(SceneObject coin, Vector3 customInitPosition)
    {
        Coin = coin;
        CustomInitPosition = customInitPosition;
    }

    /// <summary>From where the coin is now to its scatter point, the curve (clamped to 0..1) saying how far along it is.</summary>
    internal Tween FlyToScatter(AnimationCurve curve, float duration)
    {
        _transform = Coin.Transform;
        _scatterFrom = _transform.Position;
        _scatterDelta = CustomInitPosition - _scatterFrom;
        _scatterCurve = curve;
        return Tweens.Value(this, 0f, 1f, duration, static (coin, x) =>
            {
                float c = Math.Clamp(coin._scatterCurve.Evaluate(x), 0f, 1f);
                coin._transform.Position = coin._scatterFrom + coin._scatterDelta * c;
            })
            .SetTarget(_transform);
    }

    /// <summary>From the scatter point to <paramref name="target"/>, shaped the same way.</summary>
    internal Tween FlyToCounter(Vector3 target, AnimationCurve curve, float duration)
    {
        _transform = Coin.Transform;
        _counterFrom = CustomInitPosition;
        _counterDelta = target - _counterFrom;
        _counterCurve = curve;
        return Tweens.Value(this, 0f, 1f, duration, static (coin, x) =>
            {
                float c = Math.Clamp(coin._counterCurve.Evaluate(x), 0f, 1f);
                coin._transform.Position = coin._counterFrom + coin._counterDelta * c;
            })
            .SetTarget(_transform);
    }
}
