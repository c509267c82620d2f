/*
 * Pairs a duration with an easing curve for the hand's appearance and another for its hiding,
 * exposed through getters only.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Game.Scripts.Settings;

/// <summary>Fade timings of the cheat hand cursor, reached through the settings facade.</summary>
public sealed class CheatsSettings
{
    [InRange(0, 5)] private float _handAppearDuration = 0.15f;
    /// <summary>
    /// OutQuad starts fast: halfway through the time, the fade is already 75% done.
    /// </summary>
    private Ease _handAppearEase = Ease.OutQuad;
    [InRange(0, 5)] private float _handHideDuration = 0.25f;
    private Ease _handHideEase = Ease.InQuad;

    public float HandAppearDuration => _handAppearDuration;
    public Ease HandAppearEase => _handAppearEase;
    public float HandHideDuration => _handHideDuration;
    public Ease HandHideEase => _handHideEase;
}
