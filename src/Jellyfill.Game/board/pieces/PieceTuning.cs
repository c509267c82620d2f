using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>Tuning of the pieces and the jars, the asset "Board/Piece Tuning"
/// (content/settings/Board/Piece Tuning.json).</summary>
public sealed class PieceTuning
{
    public const string Path = "Board/Piece Tuning";

    /// <summary>Flight time to the tray and back to the cell, seconds.</summary>
    public float lerpSpeed = 0.32f;
    /// <summary>Flight time from the tray into the jar, seconds.</summary>
    public float consumeSpeed = 0.55f;
    /// <summary>Width and depth of a piece.</summary>
    public float _pieceWidth = 0.86f;
    /// <summary>Height of a piece's model.</summary>
    public float _pieceModelHeight = 0.4f;
    /// <summary>Balls a consumed piece turns into.</summary>
    public int _fillBallsPerPiece = 6;
    /// <summary>Radius of one filling ball at template size.</summary>
    public float _fillBallRadius = 0.11f;
    /// <summary>Inner radius and rim height of a jar.</summary>
    public float _jarRadius = 0.5f;
    public float _jarHeight = 1.15f;

    public static PieceTuning Load()
    {
        var t = Resources.Load<PieceTuning>(Path);
        if (t == null)
        {
            Log.Warning($"Piece tuning '{Path}' unavailable: using the built-in values");
            return new PieceTuning();
        }
        var d = new PieceTuning();
        t.lerpSpeed = BoardTuning.Positive(t.lerpSpeed, d.lerpSpeed, nameof(lerpSpeed));
        t.consumeSpeed = BoardTuning.Positive(t.consumeSpeed, d.consumeSpeed, nameof(consumeSpeed));
        t._pieceWidth = BoardTuning.Positive(t._pieceWidth, d._pieceWidth, nameof(_pieceWidth));
        t._pieceModelHeight = BoardTuning.Positive(t._pieceModelHeight, d._pieceModelHeight, nameof(_pieceModelHeight));
        t._fillBallRadius = BoardTuning.Positive(t._fillBallRadius, d._fillBallRadius, nameof(_fillBallRadius));
        t._jarRadius = BoardTuning.Positive(t._jarRadius, d._jarRadius, nameof(_jarRadius));
        t._jarHeight = BoardTuning.Positive(t._jarHeight, d._jarHeight, nameof(_jarHeight));
        if (t._fillBallsPerPiece < 1) t._fillBallsPerPiece = d._fillBallsPerPiece;
        return t;
    }
}
