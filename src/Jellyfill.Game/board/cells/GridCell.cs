using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Tweening;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;

/// <summary>
/// One position of the board holding a stack of pieces, bottom first. It collects the pieces the
/// layout placed above it, keeps only the top piece tappable, reveals a hidden piece when another
/// is put on top of it, and plays the stack's entrance. The cell object also carries a collider on
/// the board-cell layer, which booster targeting casts against.
/// </summary>
public class GridCell : Component
{
    public List<GamePiece> _placedPieces = new();
    public int _maxHeight = 4;
    public float _pieceHeight = 0.42f;

    /// <summary>Length of the probe that collects the stack.</summary>
    public const float ProbeLength = 1000f;

    /// <summary>True when the stack holds as many pieces as the cell allows.</summary>
    public bool IsFull => _placedPieces.Count >= _maxHeight;

    /// <summary>The piece on top, or null.</summary>
    public GamePiece TopPiece => _placedPieces.Count > 0 ? _placedPieces[^1] : null;

    /// <summary>Collects the pieces placed above the cell, bottom first, then plays the entrance.</summary>
    public void CheckPiece()
    {
        // A cell of a level that is already gone must not take pieces from the board.
        if (IsDestroyed || SceneObject.IsDestroyed) return;
        for (int probe = 0; probe < _maxHeight; probe++)
        {
            var ray = new Ray(Transform.Position, Transform.Up);
            if (!Physics.Raycast(ray, out var hit, ProbeLength)) continue;
            var piece = hit.Collider.SceneObject.GetComponent<GamePiece>();
            if (piece == null) continue;
            _placedPieces.Add(piece);
            piece._placedOn = this;
            piece.Transform.SetParent(Transform, true);
            piece.Transform.LocalPosition = new Vector3(0f, _pieceHeight * (_placedPieces.Count - 1), 0f);
            piece.Transform.LocalScale = Vector3.One;
            // With its collider off, the next probe passes through to the piece above.
            if (piece.Collider != null) piece.Collider.Enabled = false;
        }
        PlayEntrance();
    }

    private void PlayEntrance()
    {
        var seq = LevelSession.Current.Sequence();
        seq.SetTarget(Transform);
        int shown = Math.Min(_placedPieces.Count, 4);
        for (int i = 0; i < shown; i++)
        {
            seq.AppendCallback(_placedPieces[i], static piece => piece.PlayAnim("Appear"));
            if (i < 3) seq.AppendInterval(0.3f);
        }

        bool tutorial = BoardLevel.IsTutorial;
        var guide = BoardTutorial.Active;
        if (!tutorial || guide == null || guide.FirstStageUnlocksAll || !guide.HasTutorPieces)
            seq.AppendCallback(this, UnlockTop);
        if (tutorial && _placedPieces.Count > 0 && (guide == null || !guide.IsLevelPiece(TopPiece)))
            seq.AppendCallback(this, UnlockTop);
    }

    private static readonly Action<GridCell> UnlockTop = static cell => cell.EnableTopPiece(true);

    /// <summary>Makes the top piece the only tappable one (once it has landed, if it is flying onto the
    /// stack); with <paramref name="unhideLower"/> false the hidden piece just below the top is revealed.</summary>
    public void EnableTopPiece(bool unhideLower)
    {
        for (int i = 0; i < _placedPieces.Count; i++)
        {
            var collider = _placedPieces[i].Collider;
            if (collider != null) collider.Enabled = false;
        }
        if (_placedPieces.Count == 0) return;
        // A piece still flying onto the stack becomes tappable when it lands.
        var top = _placedPieces[^1].Arriving ? null : _placedPieces[^1].Collider;
        if (top != null) top.Enabled = true;

        if (unhideLower || _placedPieces.Count < 2) return;
        var below = _placedPieces[^2];
        if (!below._hidden) return;
        below._hidden = false;
        below.SetColor();
        below.PlayVFX();
    }

    /// <summary>Idle hint: the top piece hops.</summary>
    public void ShakeTopPiece()
    {
        if (_placedPieces.Count > 0) _placedPieces[^1].PlayAnim("PressUp");
    }

    public void ClearCell()
    {
        for (int i = 0; i < _placedPieces.Count; i++)
            if (_placedPieces[i] != null) SceneObject.Destroy(_placedPieces[i].SceneObject);
        _placedPieces.Clear();
    }
}
