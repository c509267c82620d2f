using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Jellyfill.Game.UI;

/// <summary>
/// The trophy road's content, the asset "UI/Trophy Road" (content/settings/UI/Trophy Road.json): how
/// many ordinary markers a cycle has before its trophy, and the four look changes of the step
/// animation. Out-of-range values are logged and the built-in ones used.
/// </summary>
[SettingsAsset(Path)]
public sealed class TrophyRoadSettings
{
    public const string Path = "UI/Trophy Road";
    public const int MaxPoints = 8;

    [InRange(1, MaxPoints)] public int _roadPoints = 4;
    public FadeWithScaleConfiguration _previousPointCurrentFadeOut = Config(0.15f, 0.3f, 1f, 0f, 1f, 0.5f, Ease.InBack);
    public FadeWithScaleConfiguration _previousPointCompleteFadeIn = Config(0.3f, 0.4f, 0f, 1f, 1.5f, 1f, Ease.OutBack);
    public FadeWithScaleConfiguration _currentPointNextFadeOut = Config(0.55f, 0.25f, 1f, 0f, 1f, 1.3f, Ease.OutQuad);
    public FadeWithScaleConfiguration _currentPointCurrentFadeIn = Config(0.65f, 0.5f, 0f, 1f, 0.3f, 1f, Ease.OutBack);

    public static FadeWithScaleConfiguration Config(float delay, float duration, float fromAlpha, float toAlpha, float fromScale, float toScale, Ease ease) => new()
    {
        Delay = delay, Duration = duration, FromAlpha = fromAlpha, ToAlpha = toAlpha,
        FromScale = new Vector3(fromScale, fromScale, 1f), ToScale = new Vector3(toScale, toScale, 1f), Ease = ease,
    };

    /// <summary>Loads the asset; the loader checks it against the ranges declared here and on
    /// <see cref="FadeWithScaleConfiguration"/>, logging each value it replaces.</summary>
    public static TrophyRoadSettings Load()
    {
        var s = Resources.Load<TrophyRoadSettings>(Path);
        if (s != null) return s;
        Log.Warning($"Trophy road settings '{Path}' unavailable: using the built-in road");
        return new TrophyRoadSettings();
    }
}
