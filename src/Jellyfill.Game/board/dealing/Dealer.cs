using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// Dealing: one click of the deal button drops a batch of new pieces, one per randomly chosen cell
/// that is not full, flown in one after another from the deal point. The wanted colour and the one
/// after it come up at fixed deal periods; the other pieces take the remaining colours in play
/// without repeating until all have been used. The goal-colour booster's piece is dropped the same way.
/// </summary>
public sealed class Dealer
{
    private readonly Player _player;
    private readonly ColorsInPlay _colors;
    private readonly List<GamePiece.BlockColor> _dealPool = new(GamePiece.ColorCount);
    // The flight's two points: the path tween copies them, so one buffer serves every dealt piece.
    private readonly Vector3[] _dealPath = new Vector3[2];
    private readonly List<float> _shuffleKeys = new(LevelLimits.MaxCells);
    private readonly List<GridCell> _shuffleCells = new(LevelLimits.MaxCells);
    private readonly List<GridCell> _scratchCells = new(LevelLimits.MaxCells);

    public Dealer(Player player, ColorsInPlay colors)
    {
        _player = player;
        _colors = colors;
    }

    /// <summary>A new level: the deal button shows only when the level deals (and not in a tutorial
    /// that starts past its first jar), unlit until the first jars stand.</summary>
    public void SetUpForLevel()
    {
        var p = _player;
        var button = p._dealButton;
        if (button == null) return;
        var level = BoardLevel.Current;
        int limit = level != null ? level._dealsLimit : 0;
        if (limit == 0 || (BoardLevel.IsTutorial && BoardLevel.StartFromJar != 0))
        {
            button.SceneObject.SetActive(false);
        }
        else
        {
            button.SceneObject.SetActive(true);
            UpdateDealButton(false);
            button.ActivateCollider(false);
        }
    }

    /// <summary>Deals one batch onto the board.</summary>
    public void DealPieces()
    {
        var p = _player;
        BoardFeedback.Haptic(HapticKind.LightImpact);
        _colors.ComputeSavedColors();
        var active = p.savedActiveColor;
        var next = p.savedNextActiveColor;
        var level = BoardLevel.Current;
        int currentPeriod = Math.Max(1, level != null ? level.currentColorDealInterval : 1);
        int nextPeriod = Math.Max(1, level != null ? level.nextColorDealInterval : 1);
        int maxDeal = level != null ? level.maxDealAmnt : 0;
        bool activeDue = p.totalDeals % currentPeriod == 0;
        bool nextDue = p.totalDeals % nextPeriod == 0;

        _dealPool.Clear();
        _dealPool.AddRange(p._activeColors);
        if (!activeDue) _dealPool.Remove(active);
        if (!nextDue) _dealPool.Remove(next);

        var cells = p._playingCells;
        ShuffleCells(cells);

        int k = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell._placedPieces.Count >= cell._maxHeight) continue;
            if (k + 1 > maxDeal) break;

            GamePiece.BlockColor? fixedColor = null;
            if (k == 0 && activeDue) fixedColor = active;
            else if (k == 1 && p._goalPieces.Count >= 2 && nextDue) fixedColor = next;
            DealOne(cell, k, fixedColor, active, next);
            k++;
        }

        if (k == 0) return;
        p._isIdle = false;
        p._idleCounter = 0f;
        p.totalDeals++;
        p.levelDeals++;
        UpdateDealButton(true);
        if (BoardLevel.IsTutorial) BoardEvents.Current.onPiecesDealed?.Invoke(p, EventArgs.Empty);
    }

    private void DealOne(GridCell cell, int k, GamePiece.BlockColor? fixedColor, GamePiece.BlockColor active, GamePiece.BlockColor next)
    {
        var p = _player;
        var piece = Spawn();
        if (piece == null) return;
        p._playingPieces.Add(piece);

        if (fixedColor.HasValue)
        {
            piece.thisColor = fixedColor.Value;
            _dealPool.Remove(fixedColor.Value);
        }
        else if (_dealPool.Count > 0)
        {
            int index = Rand.Range(0, _dealPool.Count);
            piece.thisColor = _dealPool[index];
            _dealPool.RemoveAt(index);
            if (_dealPool.Count == 0)
            {
                _dealPool.AddRange(p._activeColors);
                _dealPool.Remove(active);
                _dealPool.Remove(next);
            }
        }
        // An empty pool at a draw leaves the template's colour.

        Seat(piece, cell);
        float d = (k + 1) * p._dealInterval;
        float speed = p._dealSpeed;
        var seq = PieceFlight.Begin(piece.Transform);
        seq.AppendInterval(d);
        seq.AppendCallback(p, static player => player.canPress = false);
        PieceFlight.Append(seq, piece.Transform, _dealPath, speed, PieceFlight.SeatScale(cell.Transform));
        seq.InsertCallback(d + 0.85f * speed, piece, DealtPieceBumps);
        seq.OnComplete(piece, static piece =>
        {
            var player = piece._rules.Player;
            if (!BoardLevel.LevelEnded)
            {
                player.canPress = true;
                piece._rules.Colors.CheckEnoughJellies();
            }
            BoardFeedback.Haptic(HapticKind.LightImpact);
            piece.SettleOnCell(false);
        });
    }

    /// <summary>Booster 1: drops one piece of the booster colour onto a random cell.</summary>
    public void GiveGoalColor()
    {
        var p = _player;
        var color = p.nextBoosterColor;
        var cells = p._playingCells;
        ShuffleCells(cells);
        if (cells.Count == 0 || p._dealPiece == null) return;
        var cell = cells[0];

        p.canPress = false;
        var piece = Spawn();
        if (piece == null)
        {
            p.canPress = true;
            return;
        }
        piece.thisColor = color;
        Seat(piece, cell);
        p._playingPieces.Add(piece);

        var seq = PieceFlight.Fly(piece.Transform, _dealPath, p._dealSpeed, PieceFlight.SeatScale(cell.Transform));
        seq.InsertCallback(0.85f * p._dealSpeed, piece, DealtPieceBumps);
        seq.OnComplete(piece, static piece =>
        {
            piece.SettleOnCell(false);
            BoardFeedback.Haptic(HapticKind.LightImpact);
            if (!BoardLevel.LevelEnded) piece._rules.Player.canPress = true;
        });

        p._isIdle = false;
        p._idleCounter = 0f;
        _colors.NextBoosterColor();
    }

    /// <summary>A piece from the deal pool at the deal point, in the template's colour and handed the board's
    /// rules; null (logged) when the deal template makes no piece.</summary>
    private GamePiece Spawn()
    {
        var p = _player;
        if (p._dealPiece == null) return null;
        var dealPos = p._dealPoint != null ? p._dealPoint.Position : Vector3.Zero;
        var piece = PiecePool.Take(p._dealPiece, dealPos, GamePiece.BlockColor.RED);
        if (piece == null)
        {
            Log.Error("The deal template has no GamePiece");
            return null;
        }
        piece._rules = p.Rules;
        return piece;
    }

    /// <summary>Puts a dealt piece on top of <paramref name="cell"/>'s stack, small and untappable until
    /// it lands, and aims the deal path at its place there.</summary>
    private void Seat(GamePiece piece, GridCell cell)
    {
        // The colour is drawn by now: show its model (a piece taken again has had its first frame).
        piece.SetModel();
        piece._placedOn = cell;
        piece.BeginArrival();
        if (piece.Collider != null) piece.Collider.Enabled = false;
        piece.Transform.SetParent(cell.Transform, true);
        piece.PlayAnim("LiftUp");
        cell._placedPieces.Add(piece);
        piece.Transform.LocalScale = new Vector3(0.2f);

        var dealPos = _player._dealPoint != null ? _player._dealPoint.Position : Vector3.Zero;
        var cellPos = cell.Transform.Position;
        PieceFlight.Arc(_dealPath, dealPos, cellPos + Vector3.UnitY * (cell._pieceHeight * (cell._placedPieces.Count - 1)));
    }

    /// <summary>A dealt piece touching down on its cell.</summary>
    private static readonly Action<GamePiece> DealtPieceBumps = static piece =>
    {
        piece.PlayAnim("FallBump");
        piece.PlayVFX();
    };

    /// <summary>Recomputes whether the grid is full and sets the deal button's state.</summary>
    public void UpdateDealButton(bool animate)
    {
        var p = _player;
        p._gridFull = FindFreeCell() == null;
        int limit = BoardLevel.Current?._dealsLimit ?? 0;
        p._dealButton?.PressButton(p.levelDeals >= limit, animate);
    }

    /// <summary>A uniformly drawn playing cell below its maximum height, or null.</summary>
    public GridCell FindFreeCell()
    {
        var cells = _player._playingCells;
        _scratchCells.Clear();
        for (int i = 0; i < cells.Count; i++)
            if (cells[i]._placedPieces.Count != cells[i]._maxHeight) _scratchCells.Add(cells[i]);
        if (_scratchCells.Count == 0) return null;
        return _scratchCells[Rand.Range(0, _scratchCells.Count)];
    }

    /// <summary>Shuffles by giving each cell a uniformly drawn key and sorting on it (stable).</summary>
    private void ShuffleCells(List<GridCell> cells)
    {
        _shuffleKeys.Clear();
        _shuffleCells.Clear();
        for (int i = 0; i < cells.Count; i++)
        {
            float key = Rand.Value;
            int at = _shuffleKeys.Count;
            while (at > 0 && _shuffleKeys[at - 1] > key) at--;
            _shuffleKeys.Insert(at, key);
            _shuffleCells.Insert(at, cells[i]);
        }
        cells.Clear();
        cells.AddRange(_shuffleCells);
    }
}
