/*
 * Works with two number holders: the permanent _movesLeft and the current one, which NewText can
 * replace with a fresh instance. Initialize starts each level and undoes what a victory slide, a
 * defeat or the coin conversion left behind. During play UpdateMovesLeft writes the count and
 * drives the punch, the colour and the low-moves background. A level then ends through
 * MoveToVictoryScreenLocation, which returns its tween to the caller, or through
 * StartDefeatAnimation, which stores a callback for DefeatAnimationComplete to run.
 */
using System.Numerics;
using Game.Scripts.Common.Extensions;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Flow;
using Jellyfill.Game.UI;

/// <summary>
/// The moves-left display. The move tracker owns the count and calls in: the display writes the
/// number, punches it on every change, colours it by thresholds, lights a background when few
/// moves are left, slides to its place on the win screen on a victory, and plays the defeat
/// animation on a loss, reporting the animation's end so the lose screen can follow.
/// </summary>
public class UIMovesTracker : TweenAnimatedUIElement
{
    internal CanvasGroup _contentHolderCG;
    internal CanvasGroup _titleTextCg;
    internal int _movesLeftForBackActivation = 3;
    internal TweenAnimatedUIElement _backForLowMovesLeft;
    internal Template _movesPrefab;
    internal Image _unlimitedMovesIcon;
    internal Animator _defeatAnimator;
    internal List<Animator> _animators = new();
    internal List<MovesLeftToColor> _movesLeftToColors = new();
    internal MovesLeftTextHolder _movesLeft;
    internal RectTransform _scalingTransform;
    internal BounceConfiguration _bounceOnUpdateMoves = new();
    internal RectTransform _initLocation;
    internal RectTransform _victoryScreenLocation;

    public static readonly int DefeatKeyHash = Animator.StringToHash("defeat");

    private Animator _animator;
    /// <summary>
    /// Set when an unlimited-moves display hides on a victory. Show is refused until the UI is
    /// heading for the action phase.
    /// </summary>
    internal bool _hiddenUntilNextActionPhase;
    internal bool _unlimitedMovesActive;
    public Action OnComplete;
    /// <summary>
    /// Extra numbers on their way to the coins counter. A finished flight removes and destroys its
    /// own; Initialize destroys the ones whose flight was stopped early.
    /// </summary>
    private readonly List<SceneObject> _textToDelete = new();
    /// <summary>
    /// Where NewText places its numbers. It is recorded when the victory slide ends, so the slide
    /// has to finish first.
    /// </summary>
    private Vector2 _movesTextAnchorPosition;
    /// <summary>
    /// Zero means the resting position has not been recorded yet.
    /// </summary>
    private Vector2 _initMovesLeftPosition = Vector2.Zero;
    private MovesLeftTextHolder _currentMovesLeftHolder;
    private Tween _punchTween;

    /// <summary>
    /// Created once on waking, so a victory slide needs no new delegate.
    /// </summary>
    private Action _recordMovesTextAnchor;

    public UIMovesTracker() => _hideDelay = 0.3f;

    /// <summary>The number text showing the count now.</summary>
    public MovesLeftTextHolder CurrentHolder => _currentMovesLeftHolder;

    protected override void OnWake()
    {
        _animator = GetComponent<Animator>();
        _currentMovesLeftHolder = _movesLeft;
        _recordMovesTextAnchor = RecordMovesTextAnchor;
        OnAwake();
    }

    /// <summary>For subclasses: the end of waking.</summary>
    public virtual void OnAwake() { }

    public override void Show()
    {
        // Returns with the flag still set, so later calls stay blocked too until the next state is
        // the action phase.
        if (_hiddenUntilNextActionPhase && UIManager.Instance.NextState != UIState.ActionPhase) return;
        base.Show();
        _hiddenUntilNextActionPhase = false;
    }

    /// <summary>Resets the display for a new level.</summary>
    public void Initialize(int initMoves)
    {
        // Must come before UpdateMovesLeft, which writes to the current holder and would otherwise
        // fill a leftover conversion number.
        _currentMovesLeftHolder = _movesLeft;
        _backForLowMovesLeft?.InstantHide();
        if (_unlimitedMovesIcon != null)
        {
            _unlimitedMovesIcon.Enabled = false;
            _unlimitedMovesIcon.Color = _unlimitedMovesIcon.Color.WithAlpha(1f);
        }
        var numberRect = _movesLeft.RectTransform;
        // The first level records where the number rests; later levels put it back there, because
        // the conversion flies it away.
        if (_initMovesLeftPosition == Vector2.Zero) _initMovesLeftPosition = numberRect.AnchoredPosition;
        else numberRect.AnchoredPosition = _initMovesLeftPosition;
        // The conversion leaves this number at scale zero, which would keep it invisible.
        numberRect.LocalScale = Vector3.One;
        // Undoes the victory slide, which moves this parent and not the number itself.
        _scalingTransform.AnchoredPosition = _initLocation.AnchoredPosition;
        UpdateMovesLeft(initMoves, true);
        UpdateMovesLeftColor(initMoves);
        if (_defeatAnimator != null) _defeatAnimator.Enabled = false;
        // The victory slide switched these off.
        foreach (var a in _animators) a.Enabled = true;
        if (_titleTextCg != null) _titleTextCg.Alpha = 1f;
        // Destroys the objects before the list forgets them.
        foreach (var obj in _textToDelete) SceneObject.Destroy(obj);
        _textToDelete.Clear();
    }

    public void UpdateVisibility(bool visible) => _contentHolderCG.Alpha = visible ? 1f : 0f;

    /// <summary>
    /// Pass true for firstUpdate when setting a starting count: it skips only the punch, while
    /// text, colour and background still follow.
    /// </summary>
    public void UpdateMovesLeft(int movesLeft, bool firstUpdate)
    {
        _currentMovesLeftHolder.Value = NumberText.Of(movesLeft);
        if (!firstUpdate && !_unlimitedMovesActive)
        {
            if (_punchTween.IsActive) _punchTween.Kill();
            // A punch swings about the scale it starts from, so one killed mid-swing would leave
            // the next swinging about a wrong size.
            _scalingTransform.LocalScale = Vector3.One;
            _punchTween = _bounceOnUpdateMoves.PlayOn(_scalingTransform);
        }
        UpdateMovesLeftColor(movesLeft);
        // With the default 3, the background shows at 3 moves and below. Repeated calls are
        // harmless, as showing a shown element restarts nothing.
        if (_movesLeftForBackActivation >= movesLeft) _backForLowMovesLeft?.Show();
    }

    /// <summary>Colours the main number by the first threshold at or above the count (sorted ascending).</summary>
    public void UpdateMovesLeftColor(int movesLeft)
    {
        SortThresholds();
        MovesLeftToColor taken = null;
        if (_unlimitedMovesActive)
        {
            // Unlimited moves take the colour of the highest threshold.
            if (_movesLeftToColors.Count > 0) taken = _movesLeftToColors[^1];
        }
        else if (_movesLeftToColors.Count >= 2)
        {
            // With thresholds 3, 7 and 15, a count of 5 skips 3 and takes the colour of 7, and a
            // count of 7 takes it too. A count of 20 passes them all and falls back to 15. A list
            // with fewer than two entries leaves the colour alone.
            foreach (var entry in _movesLeftToColors)
            {
                if (entry.MovesLeft < movesLeft) continue;
                taken = entry;
                break;
            }
            taken ??= _movesLeftToColors[^1];
        }
        // A clear colour in an entry means keeping the present text colour.
        if (taken == null || taken.Color == Color.Clear) return;
        _movesLeft.Text.Color = taken.Color;
    }

    // Stable insertion sort in place: equal thresholds keep their list order, and nothing is allocated.
    private void SortThresholds()
    {
        var list = _movesLeftToColors;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].MovesLeft > item.MovesLeft)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    /// <summary>The victory slide to the win screen place; no tween for an unlimited-moves display.</summary>
    public virtual Tween MoveToVictoryScreenLocation()
    {
        if (_unlimitedMovesActive)
        {
            // Set before hiding so that a Show during the win screen cannot bring the display
            // back. The caller receives a default tween, with nothing to wait for.
            _hiddenUntilNextActionPhase = true;
            Hide();
            return default;
        }
        _backForLowMovesLeft?.Hide();
        foreach (var a in _animators) a.Enabled = false;
        var juice = SettingsFacade.Instance.JuiceSettings.WinScreen;
        var seq = Tweens.Sequence();
        seq.Append(_scalingTransform.TweenAnchoredPosition(_victoryScreenLocation.AnchoredPosition, juice.MovesLeftToWinScreenDuration)
            .SetEase(juice.MovesLeftToWinScreenEase));
        // Runs after the slide, for NewText to use.
        seq.AppendCallback(_recordMovesTextAnchor);
        return seq;
    }

    private void RecordMovesTextAnchor() => _movesTextAnchorPosition = _currentMovesLeftHolder.RectTransform.AnchoredPosition;

    /// <summary>Plays the defeat; <paramref name="onComplete"/> runs when its clip ends.</summary>
    public void StartDefeatAnimation(Action onComplete)
    {
        // Stored before the activity check, because the inactive branch completes at once and runs
        // the callback before this method returns.
        OnComplete = onComplete;
        // A display that is switched off cannot play the clip whose end reports back.
        if (!SceneObject.ActiveInHierarchy)
        {
            DefeatAnimationComplete();
            return;
        }
        if (_defeatAnimator != null) _defeatAnimator.Enabled = true;
        _backForLowMovesLeft?.Hide();
        _animator.SetTrigger(DefeatKeyHash);
    }

    /// <summary>End of the defeat clip. The callback runs once per defeat.</summary>
    public void DefeatAnimationComplete()
    {
        var callback = OnComplete;
        // Cleared before the call, so a callback that starts another defeat keeps the new callback
        // it stores.
        OnComplete = null;
        callback.SafeInvoke();
    }

    public void UpdateUnlimitedMoves(bool value) { }

    // ---- moves-to-coins conversion (no flow of the game reaches these) ----------------------

    public Sequence HideTitle()
    {
        var juice = SettingsFacade.Instance.JuiceSettings.WinScreen;
        var seq = Tweens.Sequence();
        seq.Append(_unlimitedMovesIcon.TweenAlpha(0f, juice.MovesLeftTitleHideDuration).SetEase(juice.MovesLeftTitleHideEase));
        seq.Join(_titleTextCg.TweenAlpha(0f, juice.MovesLeftTitleHideDuration).SetEase(juice.MovesLeftTitleHideEase));
        return seq;
    }

    public Sequence NewText(int newMovesLeft, int iteration)
    {
        var juice = SettingsFacade.Instance.JuiceSettings.WinScreen;
        SceneObject obj;
        using (FreshBuilds.Scope()) obj = _movesPrefab.Instantiate(_scalingTransform);
        var holder = obj.GetComponent<MovesLeftTextHolder>();
        _currentMovesLeftHolder = holder;
        holder.RectTransform.AnchoredPosition = _movesTextAnchorPosition;
        // Starts invisible, at zero scale and opacity, until the returned sequence reaches its
        // first callback. The caller can therefore queue it behind other tweens.
        holder.RectTransform.LocalScale = Vector3.Zero;
        holder.CanvasGroup.Alpha = 0f;
        holder.Value = NumberText.Of(newMovesLeft);
        // The iteration, not the count, is the position on the duration curve.
        float d = juice.MovesLeftAppearDuration.Evaluate(iteration);
        var seq = Tweens.Sequence();
        seq.AppendCallback(() =>
        {
            holder.CanvasGroup.Alpha = juice.MovesLeftAppearAlpha;
            holder.RectTransform.LocalScale = juice.MovesLeftAppearScale;
        });
        seq.Append(holder.RectTransform.TweenScale(Vector3.One, d).SetEase(juice.MovesLeftAppearEase));
        seq.Join(holder.CanvasGroup.TweenAlpha(1f, d).SetEase(juice.MovesLeftAppearEase));
        return seq;
    }

    public Sequence GetConsumedByCoinsCounter(Vector3 position, int iteration)
    {
        var juice = SettingsFacade.Instance.JuiceSettings.WinScreen;
        // Held locally because NewText may change the current holder before this flight ends.
        var holder = _currentMovesLeftHolder;
        bool extra = holder != _movesLeft;
        // Listed before the flight starts, so Initialize can clean up if the final callback never
        // runs.
        if (extra) _textToDelete.Add(holder.SceneObject);
        float d = juice.MovesLeftToCoinsCounterDuration.Evaluate(iteration);
        var ease = juice.MovesLeftToCoinsCounterEase;
        var seq = Tweens.Sequence();
        seq.Append(holder.RectTransform.TweenPosition(position, d).SetEase(ease));
        seq.Join(holder.RectTransform.TweenScale(juice.MovesLeftToCoinsCounterScale, d).SetEase(ease));
        seq.Join(holder.CanvasGroup.TweenAlpha(juice.MovesLeftToCoinsCounterAlpha, d).SetEase(ease));
        seq.AppendCallback(() =>
        {
            // Only numbers made by NewText are destroyed. The permanent one is shrunk to nothing,
            // and Initialize restores its scale.
            if (extra)
            {
                _textToDelete.Remove(holder.SceneObject);
                SceneObject.Destroy(holder.SceneObject);
            }
            else holder.RectTransform.LocalScale = Vector3.Zero;
        });
        return seq;
    }
}
