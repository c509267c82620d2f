using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Zarnik.ZarnikSDK;
using Jellyfill.Game.Flow;
using Jellyfill.Game.UI;

/// <summary>
/// Drives the life of the game scene: owns the saved progress (read and written through the
/// key-value store on every access), places the level of the saved level number, starts, ends,
/// restarts and advances levels, pays the level reward, reports level start and end to the SDK
/// facade, switches the screen states, and plays haptics subject to the saved haptics flag.
/// </summary>
public class GameManager : Component
{
    public const string LevelKey = "Level";
    public const string CoinsKey = "Coins";
    public const string HapticEnabledKey = "HapticEnabled";

    internal LevelsContainer _levelsContainer;
    internal int _coinsAddByLvl = 50;

    public static GameManager Instance => Registry.Get<GameManager>();

    /// <summary>The placed level instance, or none.</summary>
    public Level CurLevel { get; private set; }

    private bool _restarted;
    private Action _nextLevelAction;

    public LevelsContainer LevelsContainer => _levelsContainer;
    /// <summary>Coins paid for a won level: the base reward and what the upgrades add.</summary>
    public int CoinsAddByLevel => _coinsAddByLvl + UpgradeEffects.Value(UpgradeEffect.WinCoins);

    // ---- saved progress: one store key each, nothing cached ---------------------------------

    /// <summary>Zero-based index of the level to play; players see it plus one.</summary>
    public static int LevelNum { get => Prefs.GetInt(LevelKey, 0); set => Prefs.SetInt(LevelKey, value); }
    public static int Coins { get => Prefs.GetInt(CoinsKey, 0); set => Prefs.SetInt(CoinsKey, Math.Clamp(value, 0, SavedProgressRules.MaxCoins)); }
    public static bool HapticEnabled { get => GetFlag(HapticEnabledKey); set => SetFlag(HapticEnabledKey, value); }
    public static int UpgradeElement { get => Prefs.GetInt("UpgradeElement", 0); set => Prefs.SetInt("UpgradeElement", value); }
    public static int Booster1 { get => Prefs.GetInt("Booster1", 0); set => Prefs.SetInt("Booster1", value); }
    public static int Booster2 { get => Prefs.GetInt("Booster2", 0); set => Prefs.SetInt("Booster2", value); }
    public static int Booster3 { get => Prefs.GetInt("Booster3", 0); set => Prefs.SetInt("Booster3", value); }
    public static int UpgradeElement1 { get => Prefs.GetInt("UpgradeElement1", 0); set => Prefs.SetInt("UpgradeElement1", value); }
    public static int UpgradeElement2 { get => Prefs.GetInt("UpgradeElement2", 0); set => Prefs.SetInt("UpgradeElement2", value); }
    public static int UpgradeElement3 { get => Prefs.GetInt("UpgradeElement3", 0); set => Prefs.SetInt("UpgradeElement3", value); }
    public static bool ReachedGoalsTutorial { get => GetFlag("ReachedGoalsTutorial"); set => SetFlag("ReachedGoalsTutorial", value); }

    // A flag is on only when stored as exactly 1; absent flags default to on.
    private static bool GetFlag(string key) => Prefs.GetInt(key, 1) == 1;
    private static void SetFlag(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    // ---- lifecycle --------------------------------------------------------------------------

    protected override void OnWake()
    {
        World.Registry.Set(this);
        CurLevel = null;
        SavedProgressRules.Check();
        _nextLevelAction = NextLevel;
    }

    protected override void OnStart()
    {
        UIManager.Instance.Init();
        Init();
    }

    /// <summary>Destroys the placed level and starts the level of <see cref="LevelNum"/>.</summary>
    public void Init()
    {
        DestroyCurrentLevel();
        StartLevel(true, true, LevelNum < 1 ? UIState.ActionPhase : UIState.Start);
    }

    public void StartLevel(bool initCameraLocation, bool initCamera, UIState nextState)
    {
        var template = _levelsContainer != null ? _levelsContainer.GetLevelPrefab(LevelNum) : null;
        // Placing a level builds its session, its object tree and the texts it will show.
        using (FreshBuilds.Scope())
        {
            // The level placed now gets a session of its own: the one of the level it replaces ends,
            // with its tweens, its delayed calls (the board's start wait among them) and its flags.
            LevelSession.Begin();
            if (template != null)
            {
                InstantiateLevel(template);
                PrepareLevelTexts();
            }
            else
            {
                CurLevel = null;
                Log.Warning($"GameManager: the catalogue has no level for number {LevelNum}; no level placed");
            }
        }

        if (initCameraLocation && initCamera && CurLevel != null) CameraMovement.Instance.Init(CurLevel.InitMmCameraLocation);
        else if (initCamera) CameraMovement.Instance.Init();

        if (UILoadingScreen.Exists) UILoadingScreen.Instance.Hide();
        UIManager.Instance.ChangeState(nextState);
    }

    /// <summary>Creates the level instance; it carries exactly the template's name.</summary>
    public void InstantiateLevel(Template level)
    {
        SceneObject obj;
        using (FreshBuilds.Scope()) obj = level.Instantiate(null);
        obj.Name = level.Name;
        CurLevel = obj.GetComponent<Level>();
        if (CurLevel == null) Log.Error($"GameManager: template '{level.Name}' has no Level component");
    }

    /// <summary>The texts the placed level shows and reports (its number and title, its progression name, its
    /// score and deal button labels, the coin totals its win passes through), made with its build so that no
    /// frame of play makes one.</summary>
    private void PrepareLevelTexts()
    {
        NumberText.Of(LevelNum + 1);
        ZarnikSDK.ProgressionText(LevelNum);
        if (CurLevel != null) ProduceButton.PrepareTexts(CurLevel._dealsLimit);
        UIManager.Instance.PrepareLevelTexts(LevelNum);
    }

    /// <summary>
    /// Starts play on the board and reports the level start. A level is started once: a start
    /// asked for while the level is still growing in is left to the end of its intro, which starts
    /// play itself because the state is then ActionPhase.
    /// </summary>
    public void OnLevelStarted()
    {
        if (CurLevel != null)
        {
            if (CurLevel.PlayStarted || !CurLevel.IntroFinished) return;
            CurLevel.PlayStarted = true;
        }
        Player.Instance.Init(_restarted);
        _restarted = false;
        PlayHaptic(HapticKind.MediumImpact);
        ZarnikSDK.SendLevelDataStartEvent(NumberText.Of(LevelNum + 1));
        ZarnikSDK.TrackLevelEvents(LevelStatus.start, LevelNum);
    }

    public void Win() => OnLevelFinished(true, false);

    public void Lose() => OnLevelFinished(false, false);

    /// <summary>Books the result (before any screen shows), shows the end screen, reports the end.</summary>
    public void OnLevelFinished(bool success, bool withoutTransition)
    {
        int played = LevelNum;
        if (success)
        {
            LevelNum = played + 1;
            // The setter keeps the sum within bounds (a reward is at most a few thousand coins).
            Coins += CoinsAddByLevel;
        }

        if (withoutTransition)
        {
            // After a loss this replays the same level number: LevelNum is unchanged.
            if (UILoadingScreen.Exists) UILoadingScreen.Instance.ShowWithoutLogo(_nextLevelAction);
            else NextLevel();
        }
        else UIManager.Instance.ChangeState(success ? UIState.Finish : UIState.Lose);

        var status = success ? LevelStatus.complete : LevelStatus.fail;
        ZarnikSDK.SendLevelDataCompleteEvent(status, NumberText.Of(played + 1), success ? LevelResult.win : LevelResult.fail, false);
        ZarnikSDK.TrackLevelEvents(status, played);
    }

    /// <summary>Shrinks the placed level away, then opens the level of LevelNum on the start screen.</summary>
    public void NextLevel()
    {
        var level = CurLevel;
        if (level == null || level.IsDestroyed)
        {
            StartLevel(true, true, UIState.Start);
            return;
        }
        level._leavingFor = this;
        level.Dispose().OnComplete(level, static gone => gone._leavingFor.LevelShrunkAway(gone));
    }

    private void LevelShrunkAway(Level level)
    {
        SceneObject.Destroy(level.SceneObject);
        StartLevel(true, true, UIState.Start);
    }

    /// <summary>Replays the current level at once, unless the board blocks taps.</summary>
    public void Restart()
    {
        var player = Player.Instance;
        if (player._blockTaps) return;
        player._blockTaps = true;
        player._playingPieces.Clear();
        player._goalPieces.Clear();
        player._playingCells.Clear();
        _restarted = true;
        DestroyCurrentLevel();
        StartLevel(false, true, UIState.ActionPhase);
    }

    /// <summary>Jumps to any level; negative indices are ignored.</summary>
    public void StartByIndex(int index)
    {
        if (index < 0) return;
        DestroyCurrentLevel();
        LevelNum = index;
        StartLevel(false, true, UIState.Start);
    }

    /// <summary>Plays a haptic kind while the saved haptics flag is on.</summary>
    public void PlayHaptic(HapticKind type)
    {
        if (HapticEnabled) World.Platform.Haptics.Play(type);
    }

    public void TopUpWithUIRefresh(int amount)
    {
        Coins = Coins + amount;
        UICoins.Instance.UpdateText();
    }

    /// <summary>Erases the whole store (other parts' keys too) and starts over from level 0.</summary>
    public void ResetSaves()
    {
        Prefs.DeleteAll();
        UICoins.Instance.UpdateText();
        NextLevel();
    }

    private void DestroyCurrentLevel()
    {
        if (CurLevel != null && !CurLevel.IsDestroyed) SceneObject.Destroy(CurLevel.SceneObject);
    }
}
