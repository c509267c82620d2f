using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Tools;

/// <summary>How a level ended for the bot.</summary>
public enum BotOutcome
{
    Playing,
    Won,
    /// <summary>Every base of the tray was taken.</summary>
    TrayFull,
    /// <summary>The deals ran out with too few pieces of the wanted colours left.</summary>
    TooFewPieces,
    OutOfMoves,
    /// <summary>No piece can be tapped and no deal is left, yet the level has not ended.</summary>
    Stuck,
    /// <summary>The run took longer than it was allowed to.</summary>
    TimedOut,
}

/// <summary>
/// The bot's turn-taking, shared by the headless runner and the window's <see cref="BotDriver"/>:
/// it waits until the board would take a tap and everything set going by the last one has played
/// out (flights landed, triplets in their jar, jars at rest and revealed, dealt pieces down), then
/// asks <see cref="BotBrain"/> and names the object to tap. The caller performs the tap the way a
/// player does (press and release over the object).
/// </summary>
public sealed class BotPlayer
{
    /// <summary>The board must look ready this long before the bot moves, so callbacks a frame apart settle.</summary>
    public const float SettleSeconds = 0.1f;
    /// <summary>Seconds with nothing to do (a hidden-only board and no deal left) before the run counts as stuck.</summary>
    public const float StuckSeconds = 3f;

    private readonly BotBrain _brain = new();
    private readonly BotView _view = new();
    private float _readySince = -1f;
    private float _busyUntil;
    private float _idleSince = -1f;
    private GamePiece _lastPiece;
    private int _repeats;
    /// <summary>The same piece chosen again and again although each tap should have sent it away: taps do not land.</summary>
    public const int MaxRepeats = 4;

    public int Taps { get; private set; }
    public BotDecision LastDecision { get; private set; }
    public BotBrain Brain => _brain;
    public int Deals { get; private set; }
    /// <summary>Booster buttons clicked because a tutorial pointed at them.</summary>
    public int Boosters { get; private set; }
    public BotView View => _view;

    /// <summary>The move to make now and the screen point where a press lands on <paramref name="target"/>;
    /// false while the board is busy (or the level is over).</summary>
    public bool TryDecide(out SceneObject target, out BotMove move, out System.Numerics.Vector2 point)
    {
        point = default;
        target = null;
        move = BotMove.None;
        float now = Time.Elapsed;
        if (!IsBoardReady() || now < _busyUntil)
        {
            _readySince = -1f;
            return false;
        }
        if (_readySince < 0f) _readySince = now;
        if (now - _readySince < SettleSeconds) return false;
        if (!_view.Capture()) return false;
        // What cannot be hit by a press where it shows cannot be tapped.
        for (int i = 0; i < _view.Stacks.Count; i++)
        {
            var stack = _view.Stacks[i];
            if (stack.Tappable != null && !BotAim.TryAim(stack.Tappable.SceneObject, out _)) stack.Tappable = null;
        }
        if (_view.CanDeal && !BotAim.TryAim(_view.DealButton, out _)) _view.CanDeal = false;

        if (FollowGuide(now, out target, out move, out point, out bool wait)) return true;
        if (wait) return false;

        var decision = _brain.Choose(_view);
        LastDecision = decision;
        move = decision.Move;
        if (decision.Move == BotMove.None)
        {
            if (_idleSince < 0f) _idleSince = now;
            return false;
        }
        _idleSince = -1f;
        _readySince = -1f;
        var aimAt = decision.Move == BotMove.Deal ? _view.DealButton : decision.Stack.Tappable.SceneObject;
        BotAim.TryAim(aimAt, out point);
        if (decision.Move == BotMove.Deal)
        {
            target = _view.DealButton;
            Deals++;
            WaitForDeal(now);
        }
        else
        {
            var piece = decision.Stack.Tappable;
            _repeats = piece == _lastPiece ? _repeats + 1 : 0;
            _lastPiece = piece;
            target = piece.SceneObject;
            Taps++;
        }
        return true;
    }

    /// <summary>
    /// While a tutorial guides, the bot does what the hand points at, as a player following it would:
    /// the guided piece, the deal button or a booster button. Between stages it waits; a shown stage
    /// that leaves the board free lets the bot choose as usual.
    /// </summary>
    private bool FollowGuide(float now, out SceneObject target, out BotMove move, out System.Numerics.Vector2 point, out bool wait)
    {
        target = null;
        move = BotMove.None;
        point = default;
        wait = false;
        var tutorial = Tutorial.Instance;
        if (tutorial == null || !tutorial.Running || !BoardLevel.IsTutorial) return false;
        var kind = tutorial.Guide(out var guided);
        switch (kind)
        {
            case Tutorial.GuideKind.Piece:
                if (!BotAim.TryAim(guided, out point))
                {
                    wait = true;
                    return false;
                }
                move = BotMove.Tap;
                Taps++;
                break;
            case Tutorial.GuideKind.Deal:
                if (!BotAim.TryAim(guided, out point))
                {
                    wait = true;
                    return false;
                }
                move = BotMove.Deal;
                Deals++;
                WaitForDeal(now);
                break;
            case Tutorial.GuideKind.Booster:
                if (!Jellyfill.Engine.Hosting.Harness.TryGetScreenPoint(guided, out point))
                {
                    wait = true;
                    return false;
                }
                move = BotMove.Booster;
                Boosters++;
                _busyUntil = now + 0.5f;
                break;
            default:
                // A stage still on its way in: wait for it.
                wait = !tutorial.StageShown;
                return false;
        }
        target = guided;
        _readySince = -1f;
        LastDecision = new BotDecision(move, null, 0);
        return true;
    }

    /// <summary>Dealt pieces take off one after another and land a flight later; wait for the last.</summary>
    private void WaitForDeal(float now)
    {
        var player = Player.Instance;
        var level = BoardLevel.Current;
        int pieces = level != null ? Math.Max(1, level.maxDealAmnt) : 1;
        _busyUntil = now + (pieces + 1) * player._dealInterval + player._dealSpeed + 0.15f;
    }

    /// <summary>The board takes taps and nothing is moving.</summary>
    public static bool IsBoardReady()
    {
        var player = Player.Instance;
        var level = BoardLevel.Current;
        if (player == null || level == null) return false;
        if (!level.PlayStarted || level._levelEnded) return false;
        if (player._blockTaps || !player.canPress || !player.IsBoardSettled) return false;
        var jar = player.CurrentJar;
        return jar != null && !jar._hidden;
    }

    /// <summary>How the current level stands; <see cref="BotOutcome.Stuck"/> once the bot has had nothing to do for a while.</summary>
    public BotOutcome Outcome()
    {
        var level = BoardLevel.Current;
        if (level == null) return BotOutcome.Playing;
        if (level._levelEnded)
        {
            if (level.LevelCurrentScore >= level.LevelTotalScore) return BotOutcome.Won;
            var tray = BaseTray.Instance;
            if (tray != null && tray.GamePiecesList.Count >= tray._baseAmount) return BotOutcome.TrayFull;
            var moves = global::Game.Scripts.Gameplay.MovesTracker.Instance;
            if (moves != null && moves.MovesLeft == 0) return BotOutcome.OutOfMoves;
            return BotOutcome.TooFewPieces;
        }
        if (_idleSince >= 0f && Time.Elapsed - _idleSince > StuckSeconds) return BotOutcome.Stuck;
        if (_repeats >= MaxRepeats) return BotOutcome.Stuck;
        return BotOutcome.Playing;
    }
}
