using System.Numerics;
using Game.Scripts.Cheats;
using Game.Scripts.Common.Extensions;
using Game.Scripts.Gameplay;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// One placed level: its cells and stacks, its jars in fill order, its goal counters, camera anchors
/// and tuning. It grows in over a second, hands its cells, pieces and jars to the board controller,
/// counts filled jars towards its goal, decides the end once (the first Win or Lose counts), runs
/// the move counter's victory or defeat sequence and asks the game manager for the end screen.
/// It also points the camera at the menu or play view as the screen state changes.
/// </summary>
public class Level : Component
{
    /// <summary>The level that woke last.</summary>
    public static Level Instance => Registry.Get<Level>();

    public int maxDealAmnt;
    public int currentColorDealInterval;
    public int nextColorDealInterval;
    internal Transform _initMmCameraLocation;
    internal Transform _mmCameraLocation;
    internal Transform _apCameraLocation;
    internal Transform _target;
    internal int _currentScore;
    internal int _totalGoalScore;
    internal int _dealsLimit;
    internal LevelGoalsContainer _levelGoals;
    internal List<GoalPiece> _levelGoalPieces = new();
    internal int _moves = 5;
    internal bool _movesEnabled = true;
    internal bool _movesUnlimited;
    internal List<GridCell> _levelCells = new();

    /// <summary>Raised with (current score, total score) each time a jar is completed.</summary>
    public event Action<int, int> GoalCompleteEvent;

    /// <summary>Set when a won level starts its victory sequence.</summary>
    public bool CompleteWithVictory { get; set; }

    internal MovesTracker _movesTracker;
    /// <summary>Set on levels whose data counts each tap as a move.</summary>
    internal MoveCountingTaps _moveCounter;
    internal bool _levelEnded;
    internal bool _hideBoosters;
    internal bool _isTutorial;
    internal int _startFromJar;
    internal bool _exclude;

    /// <summary>The game manager this level is shrinking away for; its completion reads it back, so nothing is captured.</summary>
    internal GameManager _leavingFor;

    private Transform _anchorHolder;
    private Action _loseAction;
    private Action _scheduleLoseAction;
    private Action<UIState> _stateChangedAction;
    private Action _introComplete;

    public Transform InitMmCameraLocation => _initMmCameraLocation;
    public Transform MmCameraLocation => _mmCameraLocation;
    public Transform APCameraLocation => _apCameraLocation;
    public int LevelCurrentScore => _currentScore;
    public int LevelTotalScore => _totalGoalScore;
    public bool LevelEnded => _levelEnded;

    /// <summary>The level counts moves and has none left: the board refuses taps.</summary>
    public bool OutOfMoves => _moveCounter != null && !_moveCounter.MoveLeft;

    /// <summary>True once the intro has handed cells and pieces to the board.</summary>
    public bool IntroFinished { get; private set; }

    /// <summary>True once the game manager has started play on this level (it starts once).</summary>
    public bool PlayStarted { get; internal set; }

    protected override void OnWake()
    {
        World.Registry.Set(this);
        _movesTracker = MovesTracker.Instance;
        Transform.LocalScale = Vector3.Zero;
        currentColorDealInterval += 1;
        nextColorDealInterval += 1;
        CalculateLevelGoal();
        _loseAction = Lose;
        _scheduleLoseAction = ScheduleLoseScreen;
        _stateChangedAction = OnUIStateChanged;
        _introComplete = OnIntroComplete;
    }

    protected override void OnStart()
    {
        if (_movesTracker != null) _movesTracker.NoMovesLeftEvent += _loseAction;

        var player = Player.Instance;
        player._blockTaps = true;
        player.SetGoalPieces(_levelGoalPieces);

        // The anchors keep their size while the level grows from nothing.
        _anchorHolder = _initMmCameraLocation != null ? _initMmCameraLocation.Parent : null;
        if (_anchorHolder != null && _anchorHolder != Transform)
        {
            _anchorHolder.SetParent(null, true);
            _anchorHolder.LocalScale = Vector3.One;
        }
        else _anchorHolder = null;

        var intro = LevelSession.Current.Sequence();
        intro.Append(Transform.TweenScale(Vector3.One, 1f));
        intro.OnComplete(_introComplete);
        // A level replaced during its intro must not hand its dead cells to the board.
        intro.SetTarget(Transform);

        UIManager.Instance.EnterStateEvent += _stateChangedAction;
        OnUIStateChanged(UIManager.Instance.CurrentState);
    }

    private void OnIntroComplete()
    {
        if (_anchorHolder != null) _anchorHolder.SetParent(Transform, true);
        var player = Player.Instance;
        player.SetPlayingCells(_levelCells);
        // The board's own list is emptied and refilled: handing over a fresh list would drop it anyway.
        var pieces = player._playingPieces ?? new List<GamePiece>();
        pieces.Clear();
        CollectGamePieces(pieces);
        player.SetGamePieces(pieces);
        IntroFinished = true;
        if (UIManager.Instance.CurrentState == UIState.ActionPhase) GameManager.Instance.OnLevelStarted();
    }

    public void OnUIStateChanged(UIState newState)
    {
        // A level that has just been replaced stays subscribed until its teardown at the end of
        // the frame; it must not point the camera at its dying anchors or reset the move counter
        // with its own limits. The new level catches up when it first becomes active.
        if (Instance != this) return;
        var cam = CameraMovement.Instance;
        switch (newState)
        {
            case UIState.ActionPhase:
            {
                _movesTracker?.InitForLevel(_moves, _movesEnabled, _movesUnlimited);
                var ground = Vector3.Zero;
                if (_apCameraLocation != null &&
                    Physics.Raycast(new Ray(_apCameraLocation.Position, _apCameraLocation.Forward), out var hit, 100f))
                    ground = hit.Point;
                if (cam == null) break;
                cam._currentDestination = _apCameraLocation;
                cam._initGroundPositionXZ = ground.Vector3XZ();
                cam._target = _target;
                cam._currentState = CameraMovement.CameraState.MoveToAP;
                cam._currentLerp = SettingsFacade.Instance.CameraSettings.FollowTargetLerp;
                break;
            }
            case UIState.Start:
                if (cam != null) cam._currentDestination = _mmCameraLocation;
                break;
        }
    }

    /// <summary>Counts one filled jar (always 1 point) and wins at the goal.</summary>
    public void CompleteGoal(int _addPoints)
    {
        _currentScore += _addPoints;
        GoalCompleteEvent.SaveInvoke(_currentScore, _totalGoalScore);
        if (_currentScore >= _totalGoalScore && !_levelEnded) Win();
    }

    public void Win()
    {
        if (_levelEnded) return;
        EndBoardInput();
        _levelEnded = true;
        GameManager.Instance.PlayHaptic(HapticKind.HeavyImpact);
        if (SmoothLevelTransition)
        {
            CompleteWithVictory = true;
            // Without a move counter there is no victory sequence to wait for.
            if (_movesTracker != null) _movesTracker.InitiateVictorySequence().OnComplete(this, static level => level.ShowWinScreenAfterVictory());
            else ShowWinScreenAfterVictory();
        }
        else ShowEndGameScreen(true, true);
    }

    public void Lose()
    {
        if (_levelEnded) return;
        EndBoardInput();
        _levelEnded = true;
        CameraMovement.Instance?.DoLoseShake();
        GameManager.Instance.PlayHaptic(HapticKind.Failure);
        if (SmoothLevelTransition)
        {
            if (_movesTracker != null) _movesTracker.InitiateDefeatSequence(_scheduleLoseAction);
            else ScheduleLoseScreen();
        }
        else ShowEndGameScreen(false, true);
    }

    private static bool SmoothLevelTransition => EzCheats.Instance == null || EzCheats.Instance.SmoothLevelTransition;

    private void EndBoardInput()
    {
        var player = Player.Instance;
        player._blockTaps = true;
        var dealButton = player._dealButton;
        if (dealButton != null)
        {
            dealButton._buttonActive = false;
            dealButton.ActivateCollider(false);
        }
    }

    private void ShowWinScreenAfterVictory() => ShowEndGameScreen(true, false);

    private void ScheduleLoseScreen() => Invoke(nameof(ShowLoseScreen), SettingsFacade.Instance.JuiceSettings.LoseScreen.ScreenDelay);

    /// <summary>
    /// Hands the result to the game manager, unless the level was left meanwhile (a save reset or a
    /// level jump during its victory or defeat sequence): its result would book a reward and a level
    /// number into the progress that replaced it.
    /// </summary>
    public void ShowEndGameScreen(bool win, bool withoutTransition)
    {
        if (IsDestroyed || _leavingFor != null) return;
        GameManager.Instance.OnLevelFinished(win, withoutTransition);
    }

    public void ShowLoseScreen() => ShowEndGameScreen(false, false);

    /// <summary>Counts one piece down on the first goal counter of the colour, if any.</summary>
    public void GoalConsumes(int colorHolder)
    {
        if (_levelGoals == null) return;
        foreach (var goal in _levelGoals.Goals)
        {
            if ((int)goal.ColorHolder != colorHolder) continue;
            goal.Consume();
            return;
        }
    }

    /// <summary>World position of the first goal counter of the colour, at the given depth.</summary>
    public Vector3 GoalPositionForColor(int colorHolder, float depth)
    {
        if (_levelGoals != null)
        {
            foreach (var goal in _levelGoals.Goals)
            {
                if ((int)goal.ColorHolder != colorHolder) continue;
                var p = goal.Transform.Position;
                return new Vector3(p.X, p.Y, depth);
            }
        }
        return new Vector3(0, 0, depth);
    }

    public void FadeInGoals() => _levelGoals?.FadeIn();

    public void FadeOutGoals() => _levelGoals?.FadeOut();

    /// <summary>One counted move: started, then finished.</summary>
    public void EmulateMovement()
    {
        if (_movesTracker == null) return;
        _movesTracker.MoveStarted();
        _movesTracker.MoveFinished();
    }

    public void EndTutorial() => _isTutorial = false;

    /// <summary>Every piece of every cell: cell by cell, each stack bottom to top.</summary>
    public List<GamePiece> GetGamePieces()
    {
        var pieces = new List<GamePiece>();
        CollectGamePieces(pieces);
        return pieces;
    }

    /// <summary>As <see cref="GetGamePieces"/>, added to <paramref name="pieces"/>.</summary>
    public void CollectGamePieces(List<GamePiece> pieces)
    {
        for (int i = 0; i < _levelCells.Count; i++)
        {
            var cell = _levelCells[i];
            if (cell != null) pieces.AddRange(cell._placedPieces);
        }
    }

    public void CalculateLevelGoal()
    {
        for (int i = 0; i < _levelGoalPieces.Count; i++) _totalGoalScore += 1;
    }

    /// <summary>Scales the level to nothing over a second; the caller attaches the completion.</summary>
    public Tween Dispose() => Transform.TweenScale(Vector3.Zero, 1f);

    protected override void OnDestroyed()
    {
        var player = Player.Instance;
        if (player.IsAlive())
        {
            player.canPress = false;
            var tray = player.baseTray ?? BaseTray.Instance;
            if (tray.IsAlive()) tray.ClearAll();
        }
        if (_movesTracker != null) _movesTracker.NoMovesLeftEvent -= _loseAction;
        if (UIManager.Instance != null) UIManager.Instance.EnterStateEvent -= _stateChangedAction;
        // A level replaced during its intro still has its anchor holder at the scene root.
        if (_anchorHolder != null && _anchorHolder.Parent != Transform) SceneObject.Destroy(_anchorHolder.SceneObject);
    }
}
