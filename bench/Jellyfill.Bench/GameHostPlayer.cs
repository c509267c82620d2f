using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Tools;
using Jellyfill.Game.Board;

namespace Jellyfill.Bench;

/// <summary>
/// The player of the <c>game</c> mode, run between frames as the window host queues its events: the
/// level bot's decisions turned into presses and releases one frame apart (pieces and the deal
/// button), and between levels the screens' buttons pressed as a player would, a moment after each
/// screen shows (play on the start screen, collect on the win screen, retry on the lose screen), so
/// it plays level after level. It counts what happened, so the figures are known to cover real play.
/// </summary>
public sealed class GameHostPlayer
{
    /// <summary>Pause before pressing a screen's button, so its animation plays as it would for a player.</summary>
    public const float ButtonDelay = 1.2f;

    private readonly Harness _app;
    private readonly List<Button> _buttons = new();
    private BotPlayer _bot = new();
    private Level? _level;
    private bool _releasePending;
    private Vector2 _point;
    private float _screenSince = -1f;
    private UIState _screenState;
    private UIState _lastState;
    private int _lastScore;
    private bool _sawPlay;
    private Level? _stuckLevel;

    public GameHostPlayer(Harness app) => _app = app;

    /// <summary>Off: nobody touches the game (the idle measure).</summary>
    public bool Playing = true;

    public int Taps;
    public int Deals;
    public int LevelsPlaced;
    public int LevelsStarted;
    public int JarsFilled;
    public int Wins;
    public int Losses;
    public int Collects;
    public int Retries;
    public int StartPresses;
    /// <summary>Levels the bot gave up on (nothing it could tap and no deal, yet the level went on).</summary>
    public int Stuck;

    /// <summary>Levels that ended, won or lost.</summary>
    public int LevelsEnded => Wins + Losses;

    public Level? Level => _level;

    /// <summary>The board of a level in play takes taps and nothing moves (the bot would move now).</summary>
    public bool BoardReadyInPlay => BotPlayer.IsBoardReady() && UIManager.Instance is { } ui && ui.CurrentState == UIState.ActionPhase;

    /// <summary>One step of the host before a frame.</summary>
    public void BeforeFrame(int frame)
    {
        Observe();
        if (_releasePending)
        {
            _app.World.Input.QueuePointerButton(_point, false);
            _releasePending = false;
            return;
        }
        if (!Playing) return;
        if (PressScreenButton()) return;
        var level = _level;
        if (level == null || level.LevelEnded) return;

        if (_bot.Outcome() == BotOutcome.Stuck)
        {
            // Counted once per level; the run reports it as a problem.
            if (_stuckLevel != level) Stuck++;
            _stuckLevel = level;
            _bot = new BotPlayer();
            return;
        }
        if (!_bot.TryDecide(out var target, out var move, out var point) || target == null) return;
        if (move == BotMove.Deal) Deals++;
        else Taps++;
        Press(point);
    }

    /// <summary>Follows the level, the screens and the jars without touching anything.</summary>
    private void Observe()
    {
        var level = BoardLevel.Current;
        if (level != _level)
        {
            _level = level;
            _bot = new BotPlayer();
            _lastScore = 0;
            _sawPlay = false;
            if (level != null) LevelsPlaced++;
        }
        if (level != null)
        {
            if (level.LevelCurrentScore > _lastScore) JarsFilled += level.LevelCurrentScore - _lastScore;
            _lastScore = level.LevelCurrentScore;
            if (level.PlayStarted && !_sawPlay)
            {
                _sawPlay = true;
                LevelsStarted++;
            }
        }
        var ui = UIManager.Instance;
        if (ui == null) return;
        var state = ui.CurrentState;
        if (state != _lastState)
        {
            if (state == UIState.Finish) Wins++;
            else if (state == UIState.Lose) Losses++;
            _lastState = state;
        }
    }

    private void Press(Vector2 point)
    {
        _point = point;
        _app.World.Input.QueuePointerMove(point);
        _app.World.Input.QueuePointerButton(point, true);
        _releasePending = true;
    }

    // Start screen: its play button; win screen: collect; lose screen: retry.
    private bool PressScreenButton()
    {
        var ui = UIManager.Instance;
        if (ui == null || ui.CurrentState == UIState.ActionPhase)
        {
            _screenSince = -1f;
            return false;
        }
        float now = _app.World.Time.UnscaledTime;
        if (_screenSince < 0f || _screenState != ui.CurrentState)
        {
            _screenState = ui.CurrentState;
            _screenSince = now;
            return true;
        }
        if (now - _screenSince < ButtonDelay) return true;

        var button = ScreenButtons.PressableFor(ui.CurrentState, _app.World, _buttons);
        if (button == null) return true;
        if (Harness.TryGetScreenPoint(button.SceneObject, out var point))
        {
            Press(point);
            _screenSince = now;
            switch (ui.CurrentState)
            {
                case UIState.Finish: Collects++; break;
                case UIState.Lose: Retries++; break;
                case UIState.Start: StartPresses++; break;
            }
        }
        return true;
    }
}
