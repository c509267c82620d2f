using System.Collections.Generic;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// One level template as authored in content/levels/*.json: the board's cells with their stacks,
/// the jars in fill order, the HUD goal counters and the level's tuning. Field names are the JSON
/// keys, letter for letter, so a file reads like the fields it fills; the attributes are the
/// rules every value keeps (ranges, list lengths), checked when the file is read. The loader
/// (<see cref="LevelDataLoader"/>) parses and checks it; the board's builder turns it into objects.
/// </summary>
public sealed class LevelData
{
    /// <summary>Shown name; the placed level object gets exactly this name.</summary>
    [MaxLength(64)] public string name;
    /// <summary>Never drawn as a random level past the end of the catalogue.</summary>
    public bool _exclude;
    /// <summary>Each accepted tap counts as one move against <see cref="LevelTuning._moves"/>.</summary>
    public bool countsMoves;
    public LevelTuning tuning = new();
    public BoardLayout board = new();
    [Count(1, LevelLimits.MaxCells)] public List<CellData> cells = new();
    [Count(1, LevelLimits.MaxJars)] public List<JarData> jars = new();
    /// <summary>One counter per colour at most.</summary>
    [Count(0, 8)] public List<GoalCounterData> goals = new();
    /// <summary>Guided stages of a tutorial level; null on ordinary levels.</summary>
    [CanBeNull] public TutorialData tutorial;
}

/// <summary>The per-level values the level component carries (moves, dealing, tutorial switches).</summary>
public sealed class LevelTuning
{
    /// <summary>Most pieces one deal places.</summary>
    [InRange(0, LevelLimits.MaxCells)] public int maxDealAmnt = 4;
    /// <summary>Editor value v: the current jar's colour leads every (v + 1)-th deal.</summary>
    [InRange(0, 100)] public int currentColorDealInterval = 1;
    /// <summary>Editor value v: the next wanted colour comes second every (v + 1)-th deal.</summary>
    [InRange(0, 100)] public int nextColorDealInterval = 2;
    /// <summary>Deals allowed; 0 hides the deal button.</summary>
    [InRange(0, 99)] public int _dealsLimit;
    /// <summary>Move limit; -1 means no limit.</summary>
    [InRange(-1, 9999)] public int _moves = 5;
    /// <summary>The moves counter is shown.</summary>
    public bool _movesEnabled = true;
    public bool _movesUnlimited;
    public bool _hideBoosters;
    public bool _isTutorial;
    /// <summary>The tutorial starts once this many jars are filled (0: with the first jar).</summary>
    [InRange(0, LevelLimits.MaxJars - 1)] public int _startFromJar;
}

/// <summary>Board-wide layout values.</summary>
public sealed class BoardLayout
{
    /// <summary>Vertical distance between two stacked pieces, in cell units.</summary>
    [InRange(0.05, 2)] public float pieceHeight = 0.42f;
}

/// <summary>One grid cell: its grid position, capacity and the stack standing on it, bottom first.</summary>
public sealed class CellData
{
    /// <summary>Grid column; the builder spaces cells by a fixed pitch and centres the board.</summary>
    [InRange(-LevelLimits.MaxGridOffset, LevelLimits.MaxGridOffset)] public int x;
    /// <summary>Grid row (towards the back of the board as it grows).</summary>
    [InRange(-LevelLimits.MaxGridOffset, LevelLimits.MaxGridOffset)] public int z;
    /// <summary>Most pieces the stack may hold (deals stop there).</summary>
    [InRange(1, LevelLimits.MaxCellHeight)] public int _maxHeight = 3;
    [Count(0, LevelLimits.MaxCellHeight)] public List<StackPieceData> stack = new();
}

/// <summary>One piece of a stack.</summary>
public sealed class StackPieceData
{
    public GamePiece.BlockColor color;
    /// <summary>Shows the mystery look until a piece is put on top of it.</summary>
    public bool hidden;
}

/// <summary>One goal jar; jars are filled in list order.</summary>
public sealed class JarData
{
    /// <summary>Shows the mystery look until it reaches the filling place.</summary>
    public bool hidden;
    /// <summary>Takes triplets of any colour against its first requirement.</summary>
    public bool multiColor;
    [Count(0, 8)] public List<JarContentData> contents = new();
}

/// <summary>One requirement of a jar: a colour and a count (a multiple of 3).</summary>
public sealed class JarContentData
{
    public GamePiece.BlockColor color;
    [InRange(0, LevelLimits.MaxJarAmount)] public int amount;
}

/// <summary>One HUD goal counter: the pieces of a colour the level asks for.</summary>
public sealed class GoalCounterData
{
    public GamePiece.BlockColor color;
    [InRange(0, LevelLimits.MaxJars * LevelLimits.MaxJarAmount)] public int amount;
}

/// <summary>
/// The guidance of a tutorial level: its stages in order, the guided pieces in the order the player
/// must tap them (by cell and depth), and the number of filled jars that ends it. Every piece of the
/// level is locked while guided pieces remain; each stage change drops the first guided piece.
/// </summary>
public sealed class TutorialData
{
    /// <summary>Filled jars that end the tutorial (0: only the last stage ends it).</summary>
    [InRange(0, LevelLimits.MaxJars)] public int _progressTarget;
    /// <summary>The guided pieces, in tapping order; the hand points at the first one left.</summary>
    [Count(0, LevelLimits.MaxCells)] public List<TutorialPieceData> _tutorPieces = new();
    [Count(0, 50)] public List<TutorialStageData> stages = new();
}

/// <summary>A guided piece: the cell at grid place (x, z) and how deep in its stack the piece stands at
/// the level's start (0 = the top piece, 1 = the one under it, ...).</summary>
public sealed class TutorialPieceData
{
    [InRange(-LevelLimits.MaxGridOffset, LevelLimits.MaxGridOffset)] public int x;
    [InRange(-LevelLimits.MaxGridOffset, LevelLimits.MaxGridOffset)] public int z;
    [InRange(0, LevelLimits.MaxCellHeight - 1)] public int depth;
}

/// <summary>One stage of a tutorial: its text, its delays and what it asks of the player. A stage with
/// guided pieces left points at the next one; otherwise at the deal button (<c>_activateDeal</c>) or a
/// booster button (<c>_useBooster</c>, <c>_boosterType</c> 0, 1 or 2). The player's tap, deal or booster
/// moves on to the next stage.</summary>
public sealed class TutorialStageData
{
    [MaxLength(500)] public string text;
    /// <summary>Seconds from the stage change to the stage being shown.</summary>
    [InRange(0, 10)] public float _stageDelay = 0.4f;
    /// <summary>Seconds from the stage being shown to taps being allowed.</summary>
    [InRange(0, 10)] public float _enableControlsDelay = 0.3f;
    public bool _activateDeal;
    /// <summary>Showing the stage makes every stack's top tappable.</summary>
    public bool _unlockAll;
    public bool _useBooster;
    [InRange(0, 2)] public int _boosterType;
}

/// <summary>The bounds of a level: what the board, the camera and the jars are built for.</summary>
public static class LevelLimits
{
    /// <summary>Cells of one board (a 9 × 7 board fills the portrait view).</summary>
    public const int MaxCells = 64;
    /// <summary>Grid places run from -12 to 12 on x and z (the board is centred on them).</summary>
    public const int MaxGridOffset = 12;
    /// <summary>Tallest stack a cell may declare (the board camera frames about this much).</summary>
    public const int MaxCellHeight = 10;
    /// <summary>Widest and deepest grid the play view frames (a rule across cells, kept by the validator).</summary>
    public const int MaxColumns = 6, MaxRows = 5;
    public const int MaxJars = 40;
    /// <summary>Pieces one requirement of a jar may ask for.</summary>
    public const int MaxJarAmount = 99;
}
