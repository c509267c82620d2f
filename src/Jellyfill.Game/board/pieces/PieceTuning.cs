using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>Tuning of the pieces and the jars, the asset "Board/Piece Tuning"
/// (content/settings/Board/Piece Tuning.json).</summary>
[SettingsAsset(Path)]
public sealed class PieceTuning
{
    public const string Path = "Board/Piece Tuning";

    /// <summary>Flight time to the tray and back to the cell, seconds.</summary>
    [InRange(0.01, 5)] public float lerpSpeed = 0.32f;
    /// <summary>Flight time from the tray into the jar, seconds.</summary>
    [InRange(0.01, 5)] public float consumeSpeed = 0.55f;
    /// <summary>Width and depth of a piece.</summary>
    [InRange(0.1, 3)] public float _pieceWidth = 0.86f;
    /// <summary>Height of a piece's model.</summary>
    [InRange(0.05, 3)] public float _pieceModelHeight = 0.4f;
    /// <summary>Balls a consumed piece turns into.</summary>
    [InRange(1, 20)] public int _fillBallsPerPiece = 6;
    /// <summary>Radius of one filling ball at template size.</summary>
    [InRange(0.01, 1)] public float _fillBallRadius = 0.11f;
    /// <summary>Inner radius and rim height of a jar.</summary>
    [InRange(0.1, 3)] public float _jarRadius = 0.5f;
    [InRange(0.1, 5)] public float _jarHeight = 1.15f;

    public static PieceTuning Load() => Resources.Load<PieceTuning>(Path) ?? new PieceTuning();
}
