using System.Collections;
using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Board;

/// <summary>
/// The board controller: the singleton through which a level is played, and the entry point over the
/// board's rules (<see cref="BoardRules"/>: tap reader, tray slots, triplet removal, colours in play,
/// jar queue, dealer), which it makes when it wakes and hands to the tray, the deal button, the jars
/// and the pieces. It holds the level's working lists (jars, cells, pieces, colours in play), the deal
/// state and the flags the board parts read and write; every frame its tap reader reads the pointer,
/// and while the player is idle it shakes a random piece as a hint. Its operations keep their names
/// for the tutorial, the boosters and the cheats, and hand the work to the rule that does it.
/// </summary>
public class Player : Component
{
    public static Player Instance => Registry.Get<Player>();
    public float _goalMoveTime = 0.8f;
    public List<Transform> _goalPoints = new();
    public List<GoalPiece> _goalPieces = new(LevelLimits.MaxJars);
    public List<GridCell> _playingCells = new();
    // Room for the largest board the level rules allow, so a bigger level or a deal never grows it in play.
    public List<GamePiece> _playingPieces = new(LevelLimits.MaxCells * LevelLimits.MaxCellHeight);
    public float _dealSpeed = 0.45f;
    public float _dealInterval = 0.12f;
    public Template _dealPiece;
    public Transform _dealPoint;
    public ProduceButton _dealButton;
    public GridCell _currentGridCell;
    public BaseTray baseTray;
    public GamePiece thisGamePiece;
    public bool canPress;
    public GamePiece tempObject;
    public bool _gridFull;
    public bool _jarsMoving;
    /// <summary>Class-wide: a triplet removal is running (the flag lives in the level session).</summary>
    public static bool _activeTriplet
    {
        get => LevelSession.Current.ActiveTriplet;
        set => LevelSession.Current.ActiveTriplet = value;
    }
    public List<GamePiece.BlockColor> _activeColors = new(GamePiece.ColorCount);
    public int totalDeals;
    public int levelDeals;
    public bool _isIdle;
    public float _idleCounter;
    public bool _blockTaps;
    public int _jarsFilled;
    public GamePiece.BlockColor nextBoosterColor;
    public GamePiece.BlockColor savedActiveColor;
    public GamePiece.BlockColor savedNextActiveColor;

    // The class-wide events keep their handlers in the world's registry: a handler added in one
    // running game never hears another.
    /// <summary>A piece was sent to the tray in a tutorial level.</summary>
    public static event EventHandler onPieceTapped
    {
        add => Events.onPieceTapped += value;
        remove => Events.onPieceTapped -= value;
    }

    /// <summary>A jar was completed and removed in a tutorial level.</summary>
    public static event EventHandler onJarFIlled
    {
        add => Events.onJarFIlled += value;
        remove => Events.onJarFIlled -= value;
    }

    /// <summary>A deal was made in a tutorial level.</summary>
    public static event EventHandler onPiecesDealed
    {
        add => Events.onPiecesDealed += value;
        remove => Events.onPiecesDealed -= value;
    }

    /// <summary>The goal-colour booster's next colour was chosen anew.</summary>
    public static event EventHandler<OnColorsChangedEventArgs> OnColorsChanged
    {
        add => Events.OnColorsChanged += value;
        remove => Events.OnColorsChanged -= value;
    }

    /// <summary>Raised for every tap that sent a piece to the tray; levels that count moves bind to it.</summary>
    public static event Action PieceSentToTray
    {
        add => Events.PieceSentToTray += value;
        remove => Events.PieceSentToTray -= value;
    }

    private static BoardEvents Events => BoardEvents.Current;

    /// <summary>Seconds without a tap after which the player counts as idle.</summary>
    public const float IdleAfter = 5f;

    /// <summary>How long a triplet removal holds taps and the triplet flag.</summary>
    public const float TripletHold = 0.1f;

    /// <summary>Seconds after the first jar arrives before taps are allowed and the tray is searched.</summary>
    public const float FirstJarSettle = JarQueue.FirstJarSettle;

    private readonly List<GridCell> _scratchCells = new(LevelLimits.MaxCells);
    private static readonly WaitSeconds HintPause4 = new(4f);
    private static readonly WaitSeconds HintPause5 = new(5f);

    /// <summary>The board's rules, made when the board controller wakes.</summary>
    public BoardRules Rules { get; private set; }

    /// <summary>
    /// No piece is flying to the tray, no triplet is being removed or on its way into the jar, and the
    /// jars stand still: whatever the last tap set going has played out.
    /// </summary>
    public bool IsBoardSettled
    {
        get
        {
            if (_activeTriplet || _jarsMoving) return false;
            if (baseTray != null)
            {
                var list = baseTray.GamePiecesList;
                for (int i = 0; i < list.Count; i++)
                    if (!list[i].onBase) return false;
            }
            var jar = CurrentJar;
            if (jar == null) return true;
            for (int i = 0; i < jar.goalContents.Count; i++)
            {
                var content = jar.goalContents[i];
                if (content._amountLeft > Math.Max(0, content._amountLeftHidden)) return false;
            }
            return true;
        }
    }

    /// <summary>The jar being filled, or null when none is left.</summary>
    public GoalPiece CurrentJar => _goalPieces.Count > 0 ? _goalPieces[0] : null;

    protected override void OnWake()
    {
        World.Registry.Set(this);
        Rules = new BoardRules(this);
        // The tray and the deal button outlive levels: they get the rules once.
        if (baseTray != null) baseTray._rules = Rules;
        if (_dealButton != null) _dealButton._rules = Rules;
    }

    protected override void OnStart() => StartRoutine(TimedAnimation());

    /// <summary>Readies the board for play; the first jars come in at once or 1.8 s later.</summary>
    public void Init(bool skipInvoke)
    {
        _isIdle = false;
        _idleCounter = 0f;
        _gridFull = FindFreeCell() == null;
        baseTray?.SetCellInitCOlor();
        // A tutorial level whose tutorial is missing would never get its taps back: play it unguided.
        if (!BoardLevel.IsTutorial || BoardLevel.StartFromJar != 0 || BoardTutorial.Active == null) _blockTaps = false;
        canPress = true;
        _jarsMoving = true;
        if (skipInvoke) InvokedInit();
        // The wait belongs to the level: a restart or a jump within it cancels it.
        else LevelSession.Current.Invoke(this, nameof(InvokedInit), 1.8f);
    }

    public void InvokedInit()
    {
        if (_dealButton != null)
        {
            _dealButton._buttonActive = true;
            _dealButton.ActivateCollider(true);
        }
        NextGoal(true);
    }

    protected override void OnUpdate()
    {
        Rules.Taps.Read();
        if (canPress) _idleCounter += Time.DeltaTime;
        if (_idleCounter > IdleAfter && !_isIdle) _isIdle = true;
    }

    // ---- the level's hand-over ----------------------------------------------------------------

    /// <summary>Takes the level's jars (its own list), resets the per-level counters, sets up the deal
    /// button and derives the colours in play.</summary>
    public void SetGoalPieces(List<GoalPiece> goalPieces)
    {
        totalDeals = 0;
        levelDeals = 0;
        _jarsFilled = 0;
        Rules.Dealer.SetUpForLevel();
        _goalPieces = TakeList(_goalPieces, goalPieces);
        Rules.Jars.Take(_goalPieces, Rules);
        Rules.Colors.Derive(_goalPieces);
    }

    /// <summary>Takes the level's cells (its own list) and lets each collect its stack.</summary>
    public void SetPlayingCells(List<GridCell> gridCells)
    {
        _playingCells = TakeList(_playingCells, gridCells);
        for (int i = 0; i < _playingCells.Count; i++) _playingCells[i].CheckPiece();
    }

    /// <summary>Takes the level's pieces (its own list) and hands each the board's rules.</summary>
    public void SetGamePieces(List<GamePiece> gamePieces)
    {
        _playingPieces = TakeList(_playingPieces, gamePieces);
        for (int i = 0; i < _playingPieces.Count; i++) _playingPieces[i]._rules = Rules;
    }

    /// <summary>Empties the previous list in place and takes the new one. Handing the same list over
    /// again keeps it: emptying it first would wipe the level's own data.</summary>
    private static List<T> TakeList<T>(List<T> previous, List<T> next)
    {
        next ??= new List<T>();
        if (!ReferenceEquals(previous, next)) previous?.Clear();
        return next;
    }

    // ---- the rules' operations, under their names -------------------------------------------

    /// <summary>Chooses the tray slot for a tapped piece and inserts it into the tray's list (see <see cref="TraySlots"/>).</summary>
    public Transform getFreeBase(GamePiece thisPiece) => Rules.Slots.Take(thisPiece);

    /// <summary>A uniformly drawn playing cell below its maximum height, or null.</summary>
    public GridCell FindFreeCell() => Rules.Dealer.FindFreeCell();

    /// <summary>Sends the tray pieces at <paramref name="removeFrom"/> .. +2 into the current jar, 0.1 s apart.</summary>
    public void RemoveTriplet(int removeFrom) => Rules.Triplets.Remove(removeFrom);

    /// <summary>The end of a triplet removal (a delayed call by name): taps come back and the tray closes the gap.</summary>
    public void EndTripletRemoval() => Rules.Triplets.End();

    public void ClearBases() => baseTray?.ClearAll();

    /// <summary>Booster 2: pops every tray piece, then checks that enough wanted pieces remain.</summary>
    public void ClearBasesBooster()
    {
        baseTray?.ClearAllBooster();
        CheckEnoughJellies();
    }

    /// <summary>The jar being filled looks sad: the level is lost on the board.</summary>
    public void PlayerJarFail() => CurrentJar?.JarFail();

    /// <summary>Brings in the first jars (<paramref name="first"/>), or finishes the jar just filled.</summary>
    public void NextGoal(bool first) => Rules.Jars.NextGoal(first);

    /// <summary>Sends the filled jar off and moves the next ones up.</summary>
    public void SwitchGoals() => Rules.Jars.SwitchGoals();

    /// <summary>One piece of <paramref name="fillGolor"/> arrived in the jar being filled.</summary>
    public void FillGoal(GamePiece.BlockColor fillGolor) => CurrentJar?.ProgressGoal(fillGolor);

    /// <summary>The colours of the jar being filled: what it wants now and what it wants after that.</summary>
    public void UpdateActiveColors() => Rules.Colors.UpdateActiveColors();

    /// <summary>Draws the colour the goal-colour booster gives next and announces it.</summary>
    public GamePiece.BlockColor NextBoosterColor() => Rules.Colors.NextBoosterColor();

    /// <summary>Once the deals are used up, loses the level when fewer than three wanted pieces remain.</summary>
    public void CheckEnoughJellies() => Rules.Colors.CheckEnoughJellies();

    /// <summary>Deals one batch onto the board.</summary>
    public void DealPieces() => Rules.Dealer.DealPieces();

    /// <summary>Booster 1: drops one piece of the booster colour onto a random cell.</summary>
    public void GiveGoalColor() => Rules.Dealer.GiveGoalColor();

    /// <summary>Recomputes whether the grid is full and sets the deal button's state.</summary>
    public void UpdateDealButton(bool animate, bool overrideAnim) => Rules.Dealer.UpdateDealButton(animate);

    /// <summary>Undo: the last tapped piece leaves the tray and flies back onto its cell.</summary>
    public void RevertMove()
    {
        if (thisGamePiece == null || baseTray == null || !baseTray.GamePiecesList.Contains(thisGamePiece)) return;
        baseTray.GamePiecesList.Remove(thisGamePiece);
        baseTray.UpdateAllGamePieces(false);
        thisGamePiece.RevertToCell();
        thisGamePiece = null;
        _isIdle = false;
        _idleCounter = 0f;
    }

    // ---- the idle hint ------------------------------------------------------------------------

    /// <summary>Idle hint: the top piece of a random non-empty cell hops (needs two non-empty cells).</summary>
    public void ShakeRandomPiece()
    {
        _scratchCells.Clear();
        for (int i = 0; i < _playingCells.Count; i++)
            if (_playingCells[i]._placedPieces.Count > 0) _scratchCells.Add(_playingCells[i]);
        if (_scratchCells.Count < 2) return;
        _scratchCells[Rand.Range(0, _scratchCells.Count)].ShakeTopPiece();
    }

    /// <summary>The idle hint loop: a hop every 4 to 5 seconds while the player stays idle.</summary>
    public IEnumerator TimedAnimation()
    {
        while (true)
        {
            if (!_isIdle)
            {
                yield return null;
                continue;
            }
            ShakeRandomPiece();
            yield return Rand.Range(4, 6) == 4 ? HintPause4 : HintPause5;
            yield return null;
        }
    }
}
