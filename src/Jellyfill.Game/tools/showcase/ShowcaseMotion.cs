/*
 * Drives the endless idle motion of objects that the scene builder places and hands over through
 * the public fields. OnStart looks at each field once and starts looping tweens, a sequence or an
 * animator clip on it; from then on the engine advances them and no per-frame code is needed here.
 * The only later call back into the component comes from the hop sequence, which fires
 * SplashAtHopper at both landings. The fields must be filled before OnStart, and a null one leaves
 * just that motion out.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Game.Tools;

/// <summary>
/// Sets the showcase moving: a piece hops from cell to cell with a squash on landing, one bobs,
/// one wobbles through an animator clip, the coin spins, the lid lifts, sparkles rise from the full
/// jar and a splash bursts where the hopper lands. Wired by <see cref="ShowcaseSceneBuilder"/>.
/// </summary>
public sealed class ShowcaseMotion : Component
{
    public Transform Hopper;
    public Vector3 HopFrom;
    public Vector3 HopTo;
    public Transform Bobber;
    public Transform Wobbler;
    public Transform Coin;
    public Transform Lid;
    public ParticleEffect Splash;
    public Transform SplashAt;

    /// <summary>
    /// Widening X and Z while flattening Y keeps the volume about constant: 1.18 x 0.72 x 1.18 is
    /// roughly 1.00.
    /// </summary>
    private static readonly Vector3 Squash = new(1.18f, 0.72f, 1.18f);

    protected override void OnStart()
    {
        if (Hopper != null) StartHopping();
        if (Bobber != null)
        {
            float y = Bobber.LocalPosition.Y;
            // The target is relative to the height the piece was built at. A rise and fall takes 2
            // x 0.55 = 1.1 s, as long as one 25 degree turn below, so the pair repeats every 2.2
            // s.
            Bobber.TweenLocalPositionY(y + 0.35f, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            Bobber.TweenLocalRotation(new Vector3(0, 25f, 0), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (Wobbler != null) AddWobble(Wobbler.SceneObject);
        if (Coin != null) Coin.TweenScale(new Vector3(0.1f, 1f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        if (Lid != null)
        {
            var s = Tweens.Sequence();
            float y = Lid.LocalPosition.Y;
            s.Append(Lid.TweenLocalPositionY(y + 0.35f, 0.35f).SetEase(Ease.OutQuad));
            s.Append(Lid.TweenLocalPositionY(y, 0.3f).SetEase(Ease.OutBounce));
            s.AppendInterval(1.4f);
            s.SetLoops(-1);
        }
    }

    private void StartHopping()
    {
        Hopper.LocalPosition = HopFrom;
        // Read before any tween touches the scale. Each half of the loop ends on this value again,
        // so repeats do not drift.
        var baseScale = Hopper.LocalScale;
        var mid = (HopFrom + HopTo) * 0.5f + new Vector3(0, 1.3f, 0);
        var back = (HopFrom + HopTo) * 0.5f + new Vector3(0, 1.3f, 0);
        var s = Tweens.Sequence();
        s.Append(Hopper.TweenScale(baseScale * Squash, 0.12f).SetEase(Ease.OutQuad));
        s.Append(Hopper.TweenLocalPath(new[] { mid, HopTo }, 0.55f).SetEase(Ease.InOutSine));
        // Joined to the flight, so the stretch adds no time. Half a loop lasts 0.12 + 0.55 + 0.08
        // + 0.35 + 0.5 = 1.6 s.
        s.Join(Hopper.TweenScale(baseScale * new Vector3(0.9f, 1.15f, 0.9f), 0.2f));
        s.Append(Hopper.TweenScale(baseScale * Squash, 0.08f).SetEase(Ease.OutQuad));
        s.AppendCallback(this, static m => m.SplashAtHopper());
        s.Append(Hopper.TweenScale(baseScale, 0.35f).SetEase(Ease.OutElastic));
        s.AppendInterval(0.5f);
        s.Append(Hopper.TweenScale(baseScale * Squash, 0.12f).SetEase(Ease.OutQuad));
        s.Append(Hopper.TweenLocalPath(new[] { back, HopFrom }, 0.55f).SetEase(Ease.InOutSine));
        s.Join(Hopper.TweenScale(baseScale * new Vector3(0.9f, 1.15f, 0.9f), 0.2f));
        s.Append(Hopper.TweenScale(baseScale * Squash, 0.08f).SetEase(Ease.OutQuad));
        s.AppendCallback(this, static m => m.SplashAtHopper());
        s.Append(Hopper.TweenScale(baseScale, 0.35f).SetEase(Ease.OutElastic));
        s.AppendInterval(0.5f);
        s.SetLoops(-1);
    }

    private void SplashAtHopper()
    {
        if (Splash == null) return;
        Splash.Transform.Position = Hopper.Position + new Vector3(0, -0.1f, 0);
        Splash.Play();
    }

    /// <summary>A looping jelly wobble authored as an animator clip: the piece breathes wide and tall.</summary>
    private static void AddWobble(SceneObject piece)
    {
        var clip = new AnimationClip("Wobble", 1.2f) { Loop = true };
        var s = piece.Transform.LocalScale;
        clip.AddCurve("", AnimatedProperty.LocalScaleX, Wave(s.X, 0.08f, 1.2f));
        clip.AddCurve("", AnimatedProperty.LocalScaleZ, Wave(s.Z, 0.08f, 1.2f));
        clip.AddCurve("", AnimatedProperty.LocalScaleY, Wave(s.Y, -0.12f, 1.2f));
        var controller = new AnimatorController("Showcase Piece");
        controller.AddState("Wobble", clip);
        var animator = piece.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Play("Wobble");
    }

    /// <summary>
    /// One swing with a weaker return: centre 1 and amount 0.08 give 1, 1.08, 1, 0.952, 1. Equal
    /// first and last keys let the clip loop without a jump, and a negative amount (Y) shrinks
    /// while the others grow.
    /// </summary>
    private static AnimationCurve Wave(float centre, float amount, float length) => new(
        new Keyframe(0f, centre),
        new Keyframe(length * 0.25f, centre + amount),
        new Keyframe(length * 0.5f, centre),
        new Keyframe(length * 0.75f, centre - amount * 0.6f),
        new Keyframe(length, centre));
}
