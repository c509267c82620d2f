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
public sealed class TrophyRoadSettings
{
    public const string Path = "UI/Trophy Road";
    public const int MaxPoints = 8;

    public int _roadPoints = 4;
    public FadeWithScaleConfiguration _previousPointCurrentFadeOut = Config(0.15f, 0.3f, 1f, 0f, 1f, 0.5f, Ease.InBack);
    public FadeWithScaleConfiguration _previousPointCompleteFadeIn = Config(0.3f, 0.4f, 0f, 1f, 1.5f, 1f, Ease.OutBack);
    public FadeWithScaleConfiguration _currentPointNextFadeOut = Config(0.55f, 0.25f, 1f, 0f, 1f, 1.3f, Ease.OutQuad);
    public FadeWithScaleConfiguration _currentPointCurrentFadeIn = Config(0.65f, 0.5f, 0f, 1f, 0.3f, 1f, Ease.OutBack);

    public static FadeWithScaleConfiguration Config(float delay, float duration, float fromAlpha, float toAlpha, float fromScale, float toScale, Ease ease) => new()
    {
        Delay = delay, Duration = duration, FromAlpha = fromAlpha, ToAlpha = toAlpha,
        FromScale = new Vector3(fromScale, fromScale, 1f), ToScale = new Vector3(toScale, toScale, 1f), Ease = ease,
    };

    public static TrophyRoadSettings Load()
    {
        var s = Resources.Load<TrophyRoadSettings>(Path);
        if (s == null)
        {
            Log.Warning($"Trophy road settings '{Path}' unavailable: using the built-in road");
            return new TrophyRoadSettings();
        }
        var d = new TrophyRoadSettings();
        if (s._roadPoints < 1 || s._roadPoints > MaxPoints)
        {
            Log.Error($"{Path}: _roadPoints: {s._roadPoints} must be from 1 to {MaxPoints}; using {d._roadPoints}");
            s._roadPoints = d._roadPoints;
        }
        s._previousPointCurrentFadeOut = Checked(s._previousPointCurrentFadeOut, d._previousPointCurrentFadeOut, nameof(_previousPointCurrentFadeOut));
        s._previousPointCompleteFadeIn = Checked(s._previousPointCompleteFadeIn, d._previousPointCompleteFadeIn, nameof(_previousPointCompleteFadeIn));
        s._currentPointNextFadeOut = Checked(s._currentPointNextFadeOut, d._currentPointNextFadeOut, nameof(_currentPointNextFadeOut));
        s._currentPointCurrentFadeIn = Checked(s._currentPointCurrentFadeIn, d._currentPointCurrentFadeIn, nameof(_currentPointCurrentFadeIn));
        return s;
    }

    private static FadeWithScaleConfiguration Checked(FadeWithScaleConfiguration c, FadeWithScaleConfiguration fallback, string field)
    {
        if (c != null && c.Delay >= 0f && c.Duration >= 0f && float.IsFinite(c.Delay) && float.IsFinite(c.Duration)
            && c.FromAlpha >= 0f && c.FromAlpha <= 1f && c.ToAlpha >= 0f && c.ToAlpha <= 1f) return c;
        Log.Error($"{Path}: {field}: needs a delay and duration of 0 or more and alphas from 0 to 1; using the built-in one");
        return fallback;
    }
}
