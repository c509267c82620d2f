using Jellyfill.Engine.Core;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>
/// The goal panel of play: the level label, a progress bar of filled jars and the score text
/// ("2/5"). While shown it follows the current level's score event: the text punches on every
/// report and the bar bumps (and moves) when the score grew.
/// </summary>
public class UIGoals : TweenAnimatedUIElement, ILevelTexts
{
    internal Button _button;
    internal Animator _progressAnim;
    internal Text _levelText;
    internal string _levelPrefix = "Level ";
    internal Slider _progressBar;
    internal Text _goalsLeftText;
    private Action _unsubscribeAction;
    private readonly NumberLabel _levelLabel = new();
    public float targetBar;
    private int _currentScore;
    private int _maxScore;
    private int _prevScore;
    public JuiceSettings juice;
    private bool _initialized;

    public static UIGoals Instance => Registry.Get<UIGoals>();

    private Action _reactToClick;
    private Action<int, int> _updateProgress;
    private RestingPunch _scorePunch;

    public int CurrentScore => _currentScore;
    public int MaxScore => _maxScore;
    public int PrevScore => _prevScore;

    /// <summary>The score text's punch, which always starts from the text's resting scale.</summary>
    public RestingPunch ScorePunch => _scorePunch;

    protected override void OnWake()
    {
        World.Registry.Set(this);
        juice = SettingsFacade.Instance.JuiceSettings;
        _reactToClick = ReactToClickOnGoals;
        _updateProgress = UpdateProgress;
        _button?.OnClick.AddListener(_reactToClick);
        if (_goalsLeftText != null) _scorePunch = new RestingPunch(_goalsLeftText.Transform);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(_reactToClick);

    public void PrepareTexts(int levelIndex)
    {
        _levelLabel.Get(_levelPrefix, "", levelIndex + 1);
        // The score texts of the placed level's total ("0/6" to "6/6").
        var level = Level.Instance;
        if (level != null) NumberText.Score(0, level.LevelTotalScore);
    }

    public override void Show()
    {
        if (!GameManager.ReachedGoalsTutorial) return;
        _unsubscribeAction?.Invoke();
        // A punch cut short by a restart must not leave the score text a size too big or small.
        _scorePunch?.Rest();
        _levelText.Content = _levelLabel.Get(_levelPrefix, "", GameManager.LevelNum + 1);

        var level = Level.Instance;
        if (level != null)
        {
            level.GoalCompleteEvent += _updateProgress;
            _unsubscribeAction ??= UnsubscribeFromCurrentLevel;
        }

        _progressBar.Value = 0f;
        _currentScore = level != null ? level.LevelCurrentScore : 0;
        _maxScore = level != null ? level.LevelTotalScore : 0;
        _prevScore = _currentScore;
        UpdateProgress(_currentScore, _maxScore);
        UpdateBar();
        _initialized = true;
        base.Show();
    }

    public override void Hide()
    {
        _initialized = false;
        _unsubscribeAction?.Invoke();
        base.Hide();
    }

    // Removes the handler from whichever level is current when it runs.
    private void UnsubscribeFromCurrentLevel()
    {
        if (Level.Instance != null) Level.Instance.GoalCompleteEvent -= _updateProgress;
    }

    /// <summary>The level's score event: (new score, goal total).</summary>
    public void UpdateProgress(int currentScore, int maxScore)
    {
        _currentScore = currentScore;
        _maxScore = maxScore;
        targetBar = maxScore >= 1 ? (float)currentScore / maxScore : 1f;
        _currentScore = maxScore < 0 ? 0 : Math.Clamp(currentScore, 0, maxScore);
        if (_initialized) _scorePunch?.Play(juice.Goals.GoalsLeftTextBounce);
        if (_currentScore > _prevScore) BumpBar();
        _prevScore = _currentScore;
    }

    /// <summary>Moves the bar to <see cref="targetBar"/> and rewrites the score text.</summary>
    public void UpdateBar()
    {
        var goals = juice.Goals;
        _progressBar.TweenValue(targetBar, goals.SliderUpdateDuration).SetEase(goals.SliderUpdateEase);
        _goalsLeftText.Content = NumberText.Score(_currentScore, _maxScore);
    }

    public void BumpBar()
    {
        if (!CanAnimate) return;
        _progressAnim.Play("Reset", 0, 0f);
        _progressAnim.Play("Bump_Progress", 0, 0f);
    }

    public void BumpBarInvert()
    {
        if (!CanAnimate) return;
        _progressAnim.Play("Reset", 0, 0f);
        _progressAnim.Play("Bump_Progress_Invert", 0, 0f);
    }

    public void FinalAnim()
    {
        if (CanAnimate) _progressAnim.Play("FinalProgressBar", 0, 0f);
    }

    private bool CanAnimate => _progressAnim != null;

    public void ReactToClickOnGoals() { }
}
