using System.Collections.Generic;

namespace Jellyfill.Game.Flow;

/// <summary>
/// One level template as authored in content/levels/*.json: the board's cells with their stacks,
/// the jars in fill order, the HUD goal counters and the level's tuning. Field names are the JSON
/// keys, letter for letter, so a file reads like the fields it fills. The loader
/// (<see cref="LevelDataLoader"/>) parses and checks it; the board's builder turns it into objects.
/// </summary>
public sealed class LevelData
{
    /// <summary>Shown name; the placed level object gets exactly this name.</summary>
    public string name;
    /// <summary>Never drawn as a random level past the end of the catalogue.</summary>
    public bool _exclude;
    /// <summary>Each accepted tap counts as one move against <see cref="LevelTuning._moves"/>.</summary>
    public bool countsMoves;
    public LevelTuning tuning = new();
    public BoardLayout board = new();
    public List<CellData> cells = new();
    public List<JarData> jars = new();
    public List<GoalCounterData> goals = new();
    /// <summary>Guided stages of a tutorial level; null on ordinary levels.</summary>
    public TutorialData tutorial;
}

/// <summary>The per-level values the level component carries (moves, dealing, tutorial switches).</summary>
public sealed class LevelTuning
{
    /// <summary>Most pieces one deal places.</summary>
    public int maxDealAmnt = 4;
    /// <summary>Editor value v: the current jar's colour leads every (v + 1)-th deal.</summary>
    public int currentColorDealInterval = 1;
    /// <summary>Editor value v: the next wanted colour comes second every (v + 1)-th deal.</summary>
    public int nextColorDealInterval = 2;
    /// <summary>Deals allowed; 0 hides the deal button.</summary>
    public int _dealsLimit;
    /// <summary>Move limit; negative means no limit.</summary>
    public int _moves = 5;
    /// <summary>The moves counter is shown.</summary>
    public bool _movesEnabled = true;
    public bool _movesUnlimited;
    public bool _hideBoosters;
    public bool _isTutorial;
    /// <summary>The tutorial starts once this many jars are filled (0: with the first jar).</summary>
    public int _startFromJar;
}

/// <summary>Board-wide layout values.</summary>
public sealed class BoardLayout
{
    /// <summary>Vertical distance between two stacked pieces, in cell units.</summary>
    public float pieceHeight = 0.42f;
}

/// <summary>One grid cell: its grid position, capacity and the stack standing on it, bottom first.</summary>
public sealed class CellData
{
    /// <summary>Grid column; the builder spaces cells by a fixed pitch and centres the board.</summary>
    public int x;
    /// <summary>Grid row (towards the back of the board as it grows).</summary>
    public int z;
    /// <summary>Most pieces the stack may hold (deals stop there).</summary>
    public int _maxHeight = 3;
    public List<StackPieceData> stack = new();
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
    public List<JarContentData> contents = new();
}

/// <summary>One requirement of a jar: a colour and a count (a multiple of 3).</summary>
public sealed class JarContentData
{
    public GamePiece.BlockColor color;
    public int amount;
}

/// <summary>One HUD goal counter: the pieces of a colour the level asks for.</summary>
public sealed class GoalCounterData
{
    public GamePiece.BlockColor color;
    public int amount;
}

/// <summary>
/// The guidance of a tutorial level: its stages in order, the guided pieces in the order the player
/// must tap them (by cell and depth), and the number of filled jars that ends it. Every piece of the
/// level is locked while guided pieces remain; each stage change drops the first guided piece.
/// </summary>
public sealed class TutorialData
{
    /// <summary>Filled jars that end the tutorial (0: only the last stage ends it).</summary>
    public int _progressTarget;
    /// <summary>The guided pieces, in tapping order; the hand points at the first one left.</summary>
    public List<TutorialPieceData> _tutorPieces = new();
    public List<TutorialStageData> stages = new();
}

/// <summary>A guided piece: the cell at grid place (x, z) and how deep in its stack the piece stands at
/// the level's start (0 = the top piece, 1 = the one under it, ...).</summary>
public sealed class TutorialPieceData
{
    public int x;
    public int z;
    public int depth;
}

/// <summary>One stage of a tutorial: its text, its delays and what it asks of the player. A stage with
/// guided pieces left points at the next one; otherwise at the deal button (<c>_activateDeal</c>) or a
/// booster button (<c>_useBooster</c>, <c>_boosterType</c> 0, 1 or 2). The player's tap, deal or booster
/// moves on to the next stage.</summary>
public sealed class TutorialStageData
{
    public string text;
    /// <summary>Seconds from the stage change to the stage being shown.</summary>
    public float _stageDelay = 0.4f;
    /// <summary>Seconds from the stage being shown to taps being allowed.</summary>
    public float _enableControlsDelay = 0.3f;
    public bool _activateDeal;
    /// <summary>Showing the stage makes every stack's top tappable.</summary>
    public bool _unlockAll;
    public bool _useBooster;
    public int _boosterType;
}
