using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>
/// The trophy road of the start screen: a marker per level of the current cycle and a trophy at its
/// end. Levels already played in the cycle rest in their done look, those to come in their to-come
/// look; each time the road is shown the previous marker turns done and the current one lights up.
/// The place in the cycle follows from the saved level number alone.
/// </summary>
public class UITrophyRoad : TweenAnimatedUIElement, ITrophyRoadLengthProvider, ILevelTexts
{
    internal List<RoadLevelState> _roadPoints = new();
    internal RoadLevelState _uniqueRoadPoint;
    internal FadeWithScaleConfiguration _previousPointCurrentFadeOut = new();
    internal FadeWithScaleConfiguration _previousPointCompleteFadeIn = new();
    internal FadeWithScaleConfiguration _currentPointNextFadeOut = new();
    internal FadeWithScaleConfiguration _currentPointCurrentFadeIn = new();
    internal bool _visible;

    private readonly List<RoadLevelState> _markers = new();
    private Sequence _step;

    /// <summary>Levels in one cycle: the ordinary markers and the trophy.</summary>
    public int Length => _roadPoints.Count + 1;
    public int RoadPoints => _roadPoints.Count;
    /// <summary>The marker of the current level, 0 to <see cref="RoadPoints"/> (the trophy).</summary>
    public int CurrentIndex { get; private set; }
    /// <summary>The marker that turned done on the last show, or -1.</summary>
    public int PreviousIndex { get; private set; } = -1;
    /// <summary>Times the step animation was started.</summary>
    public int StepsPlayed { get; private set; }
    public IReadOnlyList<RoadLevelState> Markers => _markers;

    /// <summary>The numbers of the markers of the level's stretch of the road.</summary>
    public void PrepareTexts(int levelIndex)
    {
        int markers = _roadPoints.Count + (_uniqueRoadPoint != null ? 1 : 0);
        int cycleStart = CycleStart(levelIndex, out _);
        for (int i = 0; i < markers; i++) NumberText.Of(cycleStart + i + 1);
    }

    /// <summary>The first level of the stretch of the road that holds <paramref name="levelIndex"/>, and the
    /// level's place in it.</summary>
    private int CycleStart(int levelIndex, out int place)
    {
        int level = Math.Max(0, levelIndex);
        place = level % (_roadPoints.Count + 1);
        return level - place;
    }

    public override void Show()
    {
        base.Show();
        if (_visible) return;
        Init();
        _visible = true;
    }

    public override void Hide()
    {
        _visible = false;
        base.Hide();
    }

    /// <summary>Lays out every marker for the saved level number and starts the step animation.</summary>
    public void Init()
    {
        // A step still running from an earlier show would write over the new layout.
        if (_step.IsActive) _step.Kill();
        _markers.Clear();
        _markers.AddRange(_roadPoints);
        if (_uniqueRoadPoint != null) _markers.Add(_uniqueRoadPoint);
        int n = _roadPoints.Count;
        int level = Math.Max(0, GameManager.LevelNum);
        int cycleStart = CycleStart(level, out int k);

        for (int i = 0; i < _markers.Count; i++)
        {
            var m = _markers[i];
            SetLook(m._complete, 0f, null);
            SetLook(m._current, 0f, null);
            SetLook(m._next, 0f, null);
            if (i < k) SetLook(m._complete, _previousPointCompleteFadeIn.ToAlpha, _previousPointCompleteFadeIn.ToScale);
            else if (i > k) SetLook(m._next, _currentPointNextFadeOut.FromAlpha, _currentPointNextFadeOut.FromScale);
            var number = NumberText.Of(cycleStart + i + 1);
            if (m._currentNumber != null) m._currentNumber.Content = number;
            if (m._nextNumber != null) m._nextNumber.Content = number;
        }

        int previous = k > 0 ? k - 1 : level != 0 ? n : -1;
        CurrentIndex = k;
        PreviousIndex = previous;

        _step = Tweens.Sequence();
        _step.SetTarget(Transform);
        if (previous >= 0)
        {
            var p = _markers[previous];
            SetLook(p._complete, _previousPointCompleteFadeIn.FromAlpha, _previousPointCompleteFadeIn.FromScale);
            SetLook(p._current, _previousPointCurrentFadeOut.FromAlpha, _previousPointCurrentFadeOut.FromScale);
            Insert(p._current, _previousPointCurrentFadeOut);
            Insert(p._complete, _previousPointCompleteFadeIn);
        }
        if (k < _markers.Count)
        {
            var c = _markers[k];
            SetLook(c._current, _currentPointCurrentFadeIn.FromAlpha, _currentPointCurrentFadeIn.FromScale);
            SetLook(c._next, _currentPointNextFadeOut.FromAlpha, _currentPointNextFadeOut.FromScale);
            Insert(c._next, _currentPointNextFadeOut);
            Insert(c._current, _currentPointCurrentFadeIn);
        }
        StepsPlayed++;
    }

    /// <summary>A look fades and scales together, on one configuration's delay, duration and ease.</summary>
    private void Insert(CanvasGroup look, FadeWithScaleConfiguration config)
    {
        if (look == null) return;
        _step.Insert(config.Delay, look.TweenAlpha(config.ToAlpha, config.Duration).SetEase(config.Ease));
        _step.Insert(config.Delay, look.Transform.TweenScale(config.ToScale, config.Duration).SetEase(config.Ease));
    }

    private static void SetLook(CanvasGroup look, float alpha, Vector3? scale)
    {
        if (look == null) return;
        look.Alpha = alpha;
        if (scale.HasValue) look.Transform.LocalScale = scale.Value;
    }
}
