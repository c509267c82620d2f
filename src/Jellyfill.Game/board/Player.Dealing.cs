using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// Dealing: one click of the deal button drops a batch of new pieces, one per randomly chosen cell
/// that is not full, flown in one after another from the deal point. The wanted colour and the one
/// after it come up at fixed deal periods; the other pieces take the remaining colours in play
/// without repeating until all have been used.
/// </summary>
public partial class Player
{
    private readonly List<GamePiece.BlockColor> _dealPool = new();
    // The flight's two points: the path tween copies them, so one buffer serves every dealt piece.
    private readonly Vector3[] _dealPath = new Vector3[2];
    private readonly List<float> _shuffleKeys = new();
    private readonly List<GridCell> _shuffleCells = new();

    /// <summary>Deals one batch onto the board.</summary>
    public void DealPieces()
    {
        BoardFeedback.Haptic(HapticKind.LightImpact);
        ComputeSavedColors();
        var active = savedActiveColor;
        var next = savedNextActiveColor;
        var level = BoardLevel.Current;
        int currentPeriod = Math.Max(1, level != null ? level.currentColorDealInterval : 1);
        int nextPeriod = Math.Max(1, level != null ? level.nextColorDealInterval : 1);
        int maxDeal = level != null ? level.maxDealAmnt : 0;
        bool activeDue = totalDeals % currentPeriod == 0;
        bool nextDue = totalDeals % nextPeriod == 0;

        _dealPool.Clear();
        _dealPool.AddRange(_activeColors);
        if (!activeDue) _dealPool.Remove(active);
        if (!nextDue) _dealPool.Remove(next);

        ShuffleCells(_playingCells);

        int k = 0;
        for (int i = 0; i < _playingCells.Count; i++)
        {
            var cell = _playingCells[i];
            if (cell._placedPieces.Count >= cell._maxHeight) continue;
            if (k + 1 > maxDeal) break;

            GamePiece.BlockColor? fixedColor = null;
            if (k == 0 && activeDue) fixedColor = active;
            else if (k == 1 && _goalPieces.Count >= 2 && nextDue) fixedColor = next;
            DealOne(cell, k, fixedColor, active, next);
            k++;
        }

        if (k == 0) return;
        _isIdle = false;
        _idleCounter = 0f;
        totalDeals++;
        levelDeals++;
        UpdateDealButton(true, false);
        if (BoardLevel.IsTutorial) Events.onPiecesDealed?.Invoke(this, EventArgs.Empty);
    }

    private void DealOne(GridCell cell, int k, GamePiece.BlockColor? fixedColor, GamePiece.BlockColor active, GamePiece.BlockColor next)
    {
        if (_dealPiece == null) return;
        var dealPos = _dealPoint != null ? _dealPoint.Position : Vector3.Zero;
        SceneObject obj;
        using (FreshBuilds.Scope()) obj = _dealPiece.Instantiate(dealPos, Quaternion.Identity, null);
        var piece = obj.GetComponent<GamePiece>();
        if (piece == null)
        {
            Log.Error("The deal template has no GamePiece");
            SceneObject.Destroy(obj);
            return;
        }
        _playingPieces.Add(piece);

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
                _dealPool.AddRange(_activeColors);
                _dealPool.Remove(active);
                _dealPool.Remove(next);
            }
        }
        // An empty pool at a draw leaves the template's colour.

        piece._placedOn = cell;
        piece.BeginArrival();
        if (piece.Collider != null) piece.Collider.Enabled = false;
        piece.Transform.SetParent(cell.Transform, true);
        piece.PlayAnim("LiftUp");
        cell._placedPieces.Add(piece);
        piece.Transform.LocalScale = new Vector3(0.2f);

        var cellPos = cell.Transform.Position;
        _dealPath[0] = (dealPos + cellPos) * 0.5f + Vector3.UnitY;
        _dealPath[1] = cellPos + Vector3.UnitY * (cell._pieceHeight * (cell._placedPieces.Count - 1));
        var scale = cell.Transform.LocalScale;
        float d = (k + 1) * _dealInterval;
        float speed = _dealSpeed;
        // The callbacks read the dealer and the cell from the piece: nothing is captured per flight.
        piece._dealtBy = this;

        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(piece.Transform);
        seq.AppendInterval(d);
        seq.AppendCallback(this, static player => player.canPress = false);
        seq.Append(piece.Transform.TweenScale(new Vector3(scale.X, scale.Y, scale.Y), speed));
        seq.Join(piece.Transform.TweenPath(_dealPath, speed, PathType.CatmullRom, 10));
        seq.InsertCallback(d + 0.85f * speed, piece, DealtPieceBumps);
        seq.OnComplete(piece, static p =>
        {
            var player = p._dealtBy;
            if (!BoardLevel.LevelEnded)
            {
                player.canPress = true;
                player.CheckEnoughJellies();
            }
            BoardFeedback.Haptic(HapticKind.LightImpact);
            p.SettleOnCell(false);
        });
    }

    /// <summary>A dealt piece touching down on its cell.</summary>
    private static readonly Action<GamePiece> DealtPieceBumps = static piece =>
    {
        piece.PlayAnim("FallBump");
        piece.PlayVFX();
    };

    /// <summary>Recomputes whether the grid is full and sets the deal button's state.</summary>
    public void UpdateDealButton(bool animate, bool overrideAnim)
    {
        _gridFull = FindFreeCell() == null;
        int limit = BoardLevel.Current?._dealsLimit ?? 0;
        _dealButton?.PressButton(levelDeals >= limit, animate);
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
