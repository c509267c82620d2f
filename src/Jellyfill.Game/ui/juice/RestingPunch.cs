using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

/// <summary>
/// A scale punch that always swings about its target's resting scale (the scale it had when this
/// was made). A punch swings about the scale it starts from, so a second punch started mid-swing,
/// or a punch killed mid-swing (a restart kills every tween), would leave the target a size too big
/// or too small for good; this one first puts the target back at rest.
/// </summary>
public sealed class RestingPunch
{
    private readonly Transform _target;
    private readonly Vector3 _rest;
    private Tween _tween;

    public RestingPunch(Transform target)
    {
        _target = target;
        _rest = target.LocalScale;
    }

    /// <summary>The scale the target rests at.</summary>
    public Vector3 RestScale => _rest;

    /// <summary>Punches the target with <paramref name="bounce"/>, starting from rest.</summary>
    public void Play(BounceConfiguration bounce)
    {
        Rest();
        _tween = bounce.PlayOn(_target);
    }

    /// <summary>Ends a running punch and puts the target back at its resting scale.</summary>
    public void Rest()
    {
        if (_tween.IsActive) _tween.Kill();
        _target.LocalScale = _rest;
    }
}
