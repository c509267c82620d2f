using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;

namespace Game.Scripts.Gameplay;

/// <summary>
/// The move limit of the running level: set up when play begins, counted down by move pairs
/// (<see cref="MoveStarted"/> then <see cref="MoveFinished"/>), raising <see cref="NoMovesLeftEvent"/>
/// once when the last move is used, and handing the moves display its victory and defeat sequences.
/// A negative limit means the level has none; the cheat menu's unlimited-moves switch stops counting.
/// </summary>
public class MovesTracker : Component
{
    public static MovesTracker Instance => Registry.Get<MovesTracker>();
    public UIMovesTracker _uiMovesTracker;
    public event Action NoMovesLeftEvent;
    public bool _unlimitedMovesForLevel;
    public bool _unlimitedMovesFromCheats;
    public int _movesLeft = -1;
    public bool _levelIsOver;
    public EzCheats _cheats;

    private Action<bool> _onUnlimitedMovesUpdated;

    public int MovesLeft => _movesLeft;

    /// <summary>A move may still be made: the level has no limit, a move is left, or the cheat switch is on.</summary>
    public bool HasMoveLeft => _movesLeft != 0 || CheatsUnlimited;

    protected override void OnWake() => World.Registry.Set(this);

    protected override void OnStart()
    {
        _cheats = EzCheats.Instance;
        if (_cheats == null) return;
        _onUnlimitedMovesUpdated = UpdateUnlimitedMoves;
        _cheats.UnlimitedMovesUpdated += _onUnlimitedMovesUpdated;
        _unlimitedMovesFromCheats = _cheats.UnlimitedMoves;
    }

    protected override void OnDestroyed()
    {
        if (_cheats != null && _onUnlimitedMovesUpdated != null) _cheats.UnlimitedMovesUpdated -= _onUnlimitedMovesUpdated;
    }

    public void InitForLevel(int moves, bool movesEnabled, bool movesUnlimited)
    {
        _movesLeft = moves;
        _levelIsOver = false;
        if (_uiMovesTracker == null) return;
        _uiMovesTracker.Initialize(moves);
        _uiMovesTracker.UpdateVisibility(movesEnabled);
        _uiMovesTracker.UpdateMovesLeft(moves, false);
    }

    public void MoveStarted()
    {
        if (_movesLeft < 0 || _levelIsOver || CheatsUnlimited) return;
        _movesLeft -= 1;
        _uiMovesTracker?.UpdateMovesLeft(_movesLeft, false);
    }

    public void MoveFinished()
    {
        if (_movesLeft < 0 || _levelIsOver || CheatsUnlimited || _movesLeft != 0) return;
        var level = GameManager.Instance?.CurLevel;
        if (level != null && level.CompleteWithVictory) return;
        _levelIsOver = true;
        NoMovesLeftEvent?.Invoke();
    }

    public Sequence InitiateVictorySequence()
    {
        var seq = Tweens.Sequence();
        if (_uiMovesTracker == null) return seq;
        var move = _uiMovesTracker.MoveToVictoryScreenLocation();
        if (move.IsActive) seq.Append(move);
        return seq;
    }

    public Sequence InitiateDefeatSequence(Action onComplete)
    {
        var seq = Tweens.Sequence();
        var display = _uiMovesTracker;
        seq.AppendCallback(() =>
        {
            if (display != null) display.StartDefeatAnimation(onComplete);
            else onComplete?.Invoke();
        });
        return seq;
    }

    /// <summary>Remaining moves are worth no coins: completes with 0.</summary>
    public Sequence ConvertMovesToCoins(UIWinScreenCoins uiWinScreenCoins, Action<int> onComplete)
    {
        var seq = Tweens.Sequence();
        if (onComplete != null) seq.OnComplete(onComplete, static done => done(0));
        return seq;
    }

    public void UpdateUnlimitedMoves(bool value) => _unlimitedMovesFromCheats = value;

    // The switch is read from the cheat menu at the moment of counting.
    private bool CheatsUnlimited => _cheats != null ? _cheats.UnlimitedMoves : _unlimitedMovesFromCheats;
}
