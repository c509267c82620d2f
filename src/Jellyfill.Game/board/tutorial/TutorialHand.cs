using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.Board;

/// <summary>The pointing hand's tapping motion: the drawing moves towards its fingertip and back, and
/// squeezes a little at the bottom of each tap (unscaled time, so it taps on while the game is slowed).</summary>
public class TutorialHand : Component
{
    internal RectTransform _art;
    internal Vector2 _restPosition;
    /// <summary>How far the drawing travels towards the target.</summary>
    internal Vector2 _tapOffset = new(-14f, 20f);
    /// <summary>Taps per second.</summary>
    internal float _rate = 1.3f;

    protected override void OnUpdate()
    {
        if (_art == null) return;
        float phase = Time.UnscaledTime * _rate;
        float k = 0.5f - 0.5f * MathF.Cos(phase * MathF.PI * 2f);
        _art.AnchoredPosition = _restPosition + _tapOffset * k;
        float squeeze = 1f - 0.06f * k * k;
        _art.LocalScale = new Vector3(squeeze, squeeze, 1f);
    }
}
