using System.Collections;
using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Board;

/// <summary>
/// The board controller: the singleton through which a level is played. Every frame it reads the
/// pointer; a press on a piece makes it react and a release on the same piece sends it to the tray
/// slot next to its colour. It holds the level's working lists (jars, cells, pieces, colours in
/// play), the deal state and the flags the other board parts read and write, and it shakes a
/// random piece as a hint while the player is idle.
///
/// The tray's operations live in Player.Tray.cs, dealing in Player.Dealing.cs, the jar rotation
/// and the colours in play in Player.Goals.cs.
/// </summary>
public partial class Player : Component
{
    public static Player Instance => Registry.Get<Player>();
    public float _goalMoveTime = 0.8f;
    public List<Transform> _goalPoints = new();
    public List<GoalPiece> _goalPieces = new();
    public List<GridCell> _playingCells = new();
    public List<GamePiece> _playingPieces = new();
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
    public List<GamePiece.BlockColor> _activeColors = new();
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

    private static BoardEvents Events => Registry.GetOrAdd<BoardEvents>();

    /// <summary>Seconds without a tap after which the player counts as idle.</summary>
    public const float IdleAfter = 5f;

    private readonly List<GridCell> _scratchCells = new();
    private static readonly WaitSeconds HintPause4 = new(4f);
    private static readonly WaitSeconds HintPause5 = new(5f);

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
        HandlePress();
        HandleRelease();
        if (canPress) _idleCounter += Time.DeltaTime;
        if (_idleCounter > IdleAfter && !_isIdle) _isIdle = true;
    }

    private void HandlePress()
    {
        if (!Pointer.WentDown || _blockTaps || PointerRouter.IsPointerOverUi) return;
        if (!CastPointer(out var hit)) return;
        var piece = hit.Collider.SceneObject.GetComponent<GamePiece>();
        if (piece == null) return;
        tempObject = piece;
        piece.PlayAnim(canPress && !BoardLevel.OutOfMoves ? "PressDown" : "NoShake");
    }

    private void HandleRelease()
    {
        if (!Pointer.WentUp || tempObject == null || _blockTaps) return;
        var pressed = tempObject;
        pressed.PlayAnim("PressUp");
        if (CastPointer(out var hit) && hit.Collider.SceneObject == pressed.SceneObject && !pressed._hidden && canPress
            && !BoardLevel.OutOfMoves)
        {
            var piece = hit.Collider.SceneObject.GetComponent<GamePiece>();
            if (piece != null) SendToTray(piece, hit.Collider);
        }
        tempObject = null;
    }

    private void SendToTray(GamePiece piece, Collider hitCollider)
    {
        thisGamePiece = piece;
        var freeBase = getFreeBase(piece);
        if (freeBase == null) return;
        piece.PlayAnim("SetTarget");
        hitCollider.Enabled = false;
        piece.setTarget(freeBase);
        baseTray.UpdateAllContents();
        _isIdle = false;
        _idleCounter = 0f;
        if (BoardLevel.IsTutorial && !(BoardTutorial.Active?.CurrentStageActivatesDeal ?? false))
            Events.onPieceTapped?.Invoke(this, EventArgs.Empty);
        Events.PieceSentToTray?.Invoke();
    }

    private static bool CastPointer(out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.Main;
        if (cam == null) return false;
        return Physics.Raycast(cam.ScreenPointToRay(Pointer.Position), out hit) && hit.Collider != null;
    }

    /// <summary>
    /// Chooses the tray slot for a tapped piece and inserts it into the tray's list: a new colour
    /// takes the first free slot, a second piece of a colour goes right after the first, a third right
    /// after the pair (marked as a triplet). Returns the slot's base, or null when there is none.
    /// </summary>
    public Transform getFreeBase(GamePiece thisPiece)
    {
        var slots = baseTray.baseContents;
        var list = baseTray.GamePiecesList;
        // Landings re-enable taps without a tray check while the jars move, so a tap can arrive with
        // every base taken: it must not push an eighth piece onto a seven-base tray.
        if (list.Count >= baseTray._baseAmount) return null;
        // Only the insertion that completes three marks a piece; an undone piece tapped again starts clean.
        thisPiece.triplet = false;
        Transform result = null;
        for (int k = 0; k < slots.Count && k < baseTray._baseAmount; k++)
        {
            var held = slots[k].contentTransform;
            if (held == null)
            {
                list.Add(thisPiece);
                result = slots[k].baseTransform;
                break;
            }
            if (held.thisColor != thisPiece.thisColor) continue;

            var next = k + 1 < slots.Count ? slots[k + 1].contentTransform : null;
            if (next != null && next.thisColor == thisPiece.thisColor && k + 2 < slots.Count)
            {
                list.Insert(Math.Min(k + 2, list.Count), thisPiece);
                thisPiece.triplet = true;
                thisPiece.removeIndex = k;
                result = slots[k + 2].baseTransform;
            }
            else if (k + 1 < slots.Count)
            {
                list.Insert(Math.Min(k + 1, list.Count), thisPiece);
                result = slots[k + 1].baseTransform;
            }
            break;
        }
        if (result == null) return null;

        if (list.Count == baseTray._baseAmount || _activeTriplet) canPress = false;
        else canPress = !BoardLevel.LevelEnded;
        return result;
    }

    /// <summary>A uniformly drawn playing cell below its maximum height, or null.</summary>
    public GridCell FindFreeCell()
    {
        _scratchCells.Clear();
        for (int i = 0; i < _playingCells.Count; i++)
            if (_playingCells[i]._placedPieces.Count != _playingCells[i]._maxHeight) _scratchCells.Add(_playingCells[i]);
        if (_scratchCells.Count == 0) return null;
        return _scratchCells[Rand.Range(0, _scratchCells.Count)];
    }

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
