using System.Collections.Generic;
using System.Numerics;
using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

/// <summary>
/// Guides a tutorial level stage by stage: each stage shows a hand pointing at a piece to tap, at
/// the deal button or at a booster button, a text, and a shade with a hole around the target. Only
/// the guided piece can be tapped; taps are blocked from each stage change until the stage has been
/// shown and its controls delay has passed; the player's action moves to the next stage. The
/// tutorial ends after its last stage or when enough jars have been filled, and it lives with the level.
/// </summary>
public class Tutorial : Component, IBoardTutorial
{
    /// <summary>One stage: its UI group (hand, text, shade), what the hand points at, its delays and what it asks for.</summary>
    public sealed class TutorialStage
    {
        public SceneObject _stageParent;
        public RectTransform _stageHand;
        public SceneObject _snapHandTo;
        public Text _stageText;
        public float _stageDelay;
        public float _enableControlsDelay;
        public bool _activateDeal;
        public bool _unlockAll;
        public bool _useBooster;
        public int _boosterType;
        /// <summary>The stage's shade, framing what the hand points at.</summary>
        internal TutorialShade _shade;
        /// <summary>The text's panel: it docks at the bottom, or at the top while the hand points low on the screen.</summary>
        internal RectTransform _panel;
    }

    /// <summary>What the hand of the shown stage asks the player to do.</summary>
    public enum GuideKind
    {
        /// <summary>No stage is shown, or the stage leaves the board free.</summary>
        None,
        Piece,
        Deal,
        Booster,
    }

    public int stageNum;
    /// <summary>The tutorial of the running level (an entry of the world's registry).</summary>
    public static Tutorial Instance => Registry.Get<Tutorial>();
    internal List<TutorialStage> _tutorialStages = new();
    internal List<GamePiece> _levelPieces = new();
    internal List<GamePiece> _tutorPieces = new();
    internal int _progressTarget;
    internal int _tutorialProgress;
    /// <summary>The canvas carrying the stages; it goes with the tutorial.</summary>
    internal SceneObject _canvasRoot;
    /// <summary>The level pieces are those on the board when the tutorial starts (a tutorial starting
    /// with a later jar).</summary>
    internal bool _levelPiecesAtStart;

    private EventHandler _progressStage;
    private EventHandler _progressTutorial;
    private bool _subscribed;
    private bool _ended;
    private Transform _handPiece;
    private RectTransform _handUi;
    private Vector3 _handWorld;
    private bool _handOnGuidedPiece;

    public bool Running => _subscribed && !_ended;
    public bool Ended => _ended;
    public int StageCount => _tutorialStages.Count;
    public TutorialStage CurrentStage => stageNum >= 0 && stageNum < _tutorialStages.Count ? _tutorialStages[stageNum] : null;
    /// <summary>The current stage has been shown (and waits for the player).</summary>
    public bool StageShown => Running && CurrentStage?._stageParent != null && CurrentStage._stageParent.ActiveSelf;
    public IReadOnlyList<GamePiece> TutorPieces => _tutorPieces;

    // ---- what the board asks ------------------------------------------------------------------

    public bool CurrentStageActivatesDeal => CurrentStage?._activateDeal ?? false;
    public bool FirstStageUnlocksAll => _tutorialStages.Count > 0 && _tutorialStages[0]._unlockAll;
    public bool HasTutorPieces => _tutorPieces.Count > 0;
    public bool IsLevelPiece(GamePiece piece) => piece != null && _levelPieces.Contains(piece);

    /// <summary>The next guided piece while it is on the board (alive and shown), else none.</summary>
    private GamePiece GuidedPiece => _tutorPieces.Count > 0 && _tutorPieces[0].IsAlive() && _tutorPieces[0].SceneObject.ActiveSelf ? _tutorPieces[0] : null;

    /// <summary>The current stage points its hand at <paramref name="target"/>.</summary>
    public bool HandPointsAt(SceneObject target) => target != null && CurrentStage?._snapHandTo == target;

    /// <summary>What the shown stage asks for: the piece to tap, the deal button or a booster button.</summary>
    public GuideKind Guide(out SceneObject target)
    {
        target = null;
        if (!StageShown) return GuideKind.None;
        var stage = CurrentStage;
        var guided = GuidedPiece;
        if (guided != null)
        {
            target = guided.SceneObject;
            return GuideKind.Piece;
        }
        if (stage._activateDeal && stage._snapHandTo != null)
        {
            target = stage._snapHandTo;
            return GuideKind.Deal;
        }
        if (stage._useBooster && stage._snapHandTo != null)
        {
            target = stage._snapHandTo;
            return GuideKind.Booster;
        }
        return GuideKind.None;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected override void OnWake()
    {
        World.Registry.Set(this);
        BoardTutorial.Active = this;
        _progressStage = ProgressStage;
        _progressTutorial = ProgressTutorial;
    }

    protected override void OnStart()
    {
        for (int i = 0; i < _tutorialStages.Count; i++) _tutorialStages[i]._stageParent?.SetActive(false);
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed()
    {
        Unsubscribe();
        if (_canvasRoot != null && !_canvasRoot.IsDestroyed) SceneObject.Destroy(_canvasRoot);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Player.onPieceTapped -= _progressStage;
        UIBoosters.OnBooster -= _progressStage;
        Player.onPiecesDealed -= _progressStage;
        Player.onJarFIlled -= _progressTutorial;
    }

    // ---- the stages -----------------------------------------------------------------------------

    public void InitTurorial()
    {
        if (_subscribed || _ended) return;
        _subscribed = true;
        UIBoosters.OnBooster += _progressStage;
        Player.onPieceTapped += _progressStage;
        Player.onPiecesDealed += _progressStage;
        Player.onJarFIlled += _progressTutorial;
        if (_levelPiecesAtStart) CollectLevelPieces();
        stageNum = 0;
        HighlightPiece();
        ChangeStage();
    }

    private void CollectLevelPieces()
    {
        _levelPieces.Clear();
        var player = Player.Instance;
        if (player == null) return;
        var cells = player._playingCells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] != null) _levelPieces.AddRange(cells[i]._placedPieces);
    }

    public void ProgressStage(object sender, EventArgs e)
    {
        if (!IsLive || !StageShown) return;
        stageNum += 1;
        ProgressPiece();
        ChangeStage();
    }

    public void ProgressTutorial(object sender, EventArgs e)
    {
        if (!IsLive || _ended) return;
        _tutorialProgress += 1;
        if (_tutorialProgress == _progressTarget) Finish();
    }

    public void ChangeStage()
    {
        HideStages();
        if (stageNum >= _tutorialStages.Count)
        {
            Finish();
            return;
        }
        var player = Player.Instance;
        if (player != null) player._blockTaps = true;

        var stage = _tutorialStages[stageNum];
        _handPiece = null;
        _handUi = null;
        var guided = GuidedPiece;
        _handOnGuidedPiece = guided != null;
        if (_handOnGuidedPiece)
        {
            _handPiece = guided.Transform;
        }
        else
        {
            if (stage._activateDeal && player != null && player._dealButton != null) stage._snapHandTo = player._dealButton.SceneObject;
            if (stage._useBooster)
            {
                var bar = UIBoosters.Instance;
                stage._snapHandTo = bar != null && stage._boosterType >= 0 && stage._boosterType < bar.Buttons.Count
                    ? bar.Buttons[stage._boosterType].SceneObject : null;
            }
            var target = stage._snapHandTo;
            if (target != null)
            {
                if (target.GetComponent<BoxCollider>() != null) _handPiece = target.Transform;
                else if (target.Transform is RectTransform rect) _handUi = rect;
            }
        }
        PlaceHand(stage);
        Invoke(nameof(EnableStage), stage._stageDelay);
    }

    public void EnableStage()
    {
        var stage = CurrentStage;
        if (stage == null || _ended) return;
        Invoke(nameof(EnableControls), stage._enableControlsDelay);
        BoosterButton booster = null;
        if (stage._snapHandTo != null)
        {
            stage._snapHandTo.SetActive(true);
            booster = stage._snapHandTo.GetComponent<BoosterButton>();
            booster?.UpdateBoosterAmount();
        }
        stage._stageParent?.SetActive(true);
        FitStageText(stage);
        PlaceHand(stage);
        var player = Player.Instance;
        if (stage._activateDeal && player != null && player._dealButton != null)
        {
            player._dealButton.SceneObject.SetActive(true);
            player.UpdateDealButton(false, true);
            player._dealButton.ActivateCollider(true);
        }
        if (stage._unlockAll) UnlockAllPieces();

        // A stage whose target cannot be used would hold the board for good: say so and move on.
        // (While guided pieces remain the hand points at them, and a tap moves on.)
        string blocked = null;
        if (!_handOnGuidedPiece && stage._useBooster && (booster == null || !booster.IsPressable))
            blocked = $"booster {stage._boosterType + 1} is hidden, locked or unaffordable";
        else if (!_handOnGuidedPiece && stage._activateDeal && (player == null || player._dealButton == null || !player._dealButton._buttonActive))
            blocked = "the deal button has no deal left";
        if (blocked != null)
        {
            Log.Error($"Tutorial: stage {stageNum + 1} cannot be done ({blocked}); moving on");
            ProgressStage(this, EventArgs.Empty);
        }
    }

    public void EnableControls()
    {
        var player = Player.Instance;
        if (player != null && !BoardLevel.LevelEnded) player._blockTaps = false;
    }

    public void HighlightPiece()
    {
        LockAllPieces();
        var guided = GuidedPiece;
        if (guided != null && guided.Collider != null) guided.Collider.Enabled = true;
    }

    public void ProgressPiece()
    {
        if (_tutorPieces.Count == 0) UnlockAllPieces();
        else
        {
            _tutorPieces.RemoveAt(0);
            HighlightPiece();
        }
    }

    public void LockAllPieces()
    {
        if (_tutorPieces.Count == 0) return;
        for (int i = 0; i < _levelPieces.Count; i++)
        {
            var piece = _levelPieces[i];
            if (piece.IsAlive() && piece.Collider != null) piece.Collider.Enabled = false;
        }
    }

    public void UnlockAllPieces()
    {
        for (int i = 0; i < _levelPieces.Count; i++)
        {
            var piece = _levelPieces[i];
            var cell = piece != null ? piece._placedOn : null;
            if (cell.IsAlive()) cell.EnableTopPiece(false);
        }
    }

    public void ClearTutorial()
    {
        HideStages();
        UnlockAllPieces();
    }

    /// <summary>The end: stages hidden, pieces free, the level no longer a tutorial, and the board's taps back
    /// (a stage change may have held them when a jar count ended the tutorial).</summary>
    private void Finish()
    {
        if (_ended) return;
        _ended = true;
        ClearTutorial();
        BoardLevel.Current?.EndTutorial();
        EnableControls();
    }

    private void HideStages()
    {
        for (int i = 0; i < _tutorialStages.Count; i++) _tutorialStages[i]._stageParent?.SetActive(false);
    }

    // ---- the hand -------------------------------------------------------------------------------

    // The hand keeps to its target while the camera settles. A level that ends mid-stage takes the
    // tutorial with it, so no stage stays over the end screens.
    protected override void OnLateUpdate()
    {
        if (Running && BoardLevel.LevelEnded)
        {
            Finish();
            return;
        }
        if (!StageShown) return;
        PlaceHand(CurrentStage);
    }

    private void PlaceHand(TutorialStage stage)
    {
        if (stage?._stageHand == null) return;
        bool found;
        if (_handPiece != null && _handPiece.SceneObject != null && !_handPiece.SceneObject.IsDestroyed)
        {
            var cam = Camera.Main;
            found = cam != null;
            if (found)
            {
                var s = cam.WorldToScreenPoint(_handPiece.Position);
                _handWorld = new Vector3(s.X, s.Y, 0f);
            }
        }
        else if (_handUi != null && _handUi.SceneObject != null && !_handUi.SceneObject.IsDestroyed)
        {
            var r = _handUi.GetScreenRect();
            _handWorld = new Vector3(r.Center, 0f);
            found = true;
        }
        else found = false;

        stage._stageHand.SceneObject.SetActive(found);
        if (!found)
        {
            stage._shade?.Open();
            return;
        }
        stage._stageHand.Position = _handWorld;
        stage._shade?.Frame(_handWorld, _handUi != null);
        DockPanel(stage);
    }

    /// <summary>Where the text's panel stands: above the booster bar while the hand points high; when the
    /// hand points at the lower part of the screen (the deal button, a booster) in the widest band under the
    /// top HUD that clears the jars, the board, the tray, the deal button and the hand, else under the top
    /// HUD. It never covers the target.</summary>
    public const float PanelBottomY = 262f;
    public const float PanelTopY = -250f;
    public const float LowTarget = 0.4f;
    /// <summary>Canvas units kept free around the panel, and taken by the hand's drawing and ring around its
    /// fingertip (the drawing hangs below it).</summary>
    public const float PanelMargin = 12f;
    public const float HandBelow = 240f;
    public const float HandAbove = 160f;
    /// <summary>World units over a jar's body kept clear for its open lid and its NOW/NEXT tag.</summary>
    public const float JarHeadroom = 0.8f;

    private readonly TutorialPanelSpot _panelSpot = new();
    private TutorialStage _dockedStage;
    private float _dockedScreenHeight;

    private void DockPanel(TutorialStage stage)
    {
        var panel = stage._panel;
        if (panel == null) return;
        int height = Screen.Height;
        // Placed once a stage shows (its board has settled) and again when the window's size changes.
        if (_dockedStage == stage && _dockedScreenHeight == height) return;
        bool low = height > 0 && _handWorld.Y < height * LowTarget;
        if (!low) Dock(panel, UiKit.Bottom, UiKit.Bottom, PanelBottomY);
        else if (FreeBandOverHand(stage, out float centre)) Dock(panel, UiKit.Bottom, UiKit.Center, centre);
        else Dock(panel, UiKit.Top, UiKit.Top, PanelTopY);
        if (StageShown)
        {
            _dockedStage = stage;
            _dockedScreenHeight = height;
        }
    }

    private static void Dock(RectTransform panel, Vector2 anchor, Vector2 pivot, float y)
    {
        if (panel.AnchorMin != anchor) panel.SetAnchors(anchor);
        panel.Pivot = pivot;
        panel.AnchoredPosition = new Vector2(0f, y);
    }

    /// <summary>The centre, in canvas units from the stage's bottom, of the widest band under the top HUD that
    /// the panel fits in without covering a jar, the board, the tray, the deal button or the hand.</summary>
    private bool FreeBandOverHand(TutorialStage stage, out float centre)
    {
        centre = 0f;
        var cam = Camera.Main;
        var panel = stage._panel;
        if (cam == null || stage._stageParent.Transform is not RectTransform root || panel.Size.Y <= 0f) return false;
        var rootRect = root.GetScreenRect();
        float scale = panel.GetScreenRect().Height / panel.Size.Y;
        if (!(scale > 0f)) return false;

        var spot = _panelSpot;
        spot.Clear();
        var player = Player.Instance;
        if (player != null)
        {
            spot.Take(JarsSpan(cam, player._goalPieces));
            spot.Take(BoardSpan(cam, player._playingCells));
            if (player.baseTray != null) spot.Take(TraySpan(cam, player.baseTray._allBases));
            var dealButton = player._dealButton;
            if (dealButton != null && dealButton.SceneObject.ActiveInHierarchy)
            {
                var span = ScreenSpan.Empty;
                span.Include(cam, dealButton.GetComponent<BoxCollider>());
                spot.Take(span);
            }
        }
        float ceiling = rootRect.Y + rootRect.Height + PanelTopY * scale;
        spot.Take(_handWorld.Y - HandBelow * scale, _handWorld.Y + HandAbove * scale);
        if (!spot.FindBand(rootRect.Y, ceiling, (panel.Size.Y + PanelMargin * 2f) * scale, out float screenCentre)) return false;
        centre = (screenCentre - rootRect.Y) / scale;
        return true;
    }

    /// <summary>The jars on show, with room over each for its open lid and its tag.</summary>
    private static ScreenSpan JarsSpan(Camera cam, List<GoalPiece> jars)
    {
        var span = ScreenSpan.Empty;
        for (int i = 0; i < jars.Count; i++)
        {
            var jar = jars[i];
            if (jar.IsAlive() && jar.SceneObject.ActiveInHierarchy) span.Include(cam, jar.Collider, JarHeadroom);
        }
        return span;
    }

    /// <summary>The board: its plate, every cell and the pieces standing on it (pieces in the tray or a jar
    /// are counted with those).</summary>
    private static ScreenSpan BoardSpan(Camera cam, List<GridCell> cells)
    {
        var span = ScreenSpan.Empty;
        Transform board = null;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!cell.IsAlive()) continue;
            board ??= cell.Transform.Parent;
            span.IncludeBox(cam, cell.Transform.Position, 0.5f, 0.1f);
            var pieces = cell._placedPieces;
            for (int p = 0; p < pieces.Count; p++)
                if (pieces[p].IsAlive()) span.Include(cam, pieces[p].Collider);
        }
        // The plate under the cells stands out past them.
        for (int i = 0; board != null && i < board.ChildCount; i++)
        {
            var box = board.GetChild(i).SceneObject.GetComponent<BoxCollider>();
            if (box != null && box.Enabled) span.Include(cam, box);
        }
        return span;
    }

    /// <summary>The tray's bases on show, each with a piece's height over it.</summary>
    private static ScreenSpan TraySpan(Camera cam, List<SceneObject> bases)
    {
        var span = ScreenSpan.Empty;
        for (int i = 0; i < bases.Count; i++)
            if (bases[i] != null && bases[i].ActiveInHierarchy) span.IncludeBox(cam, bases[i].Transform.Position, 0.55f, 0.6f);
        return span;
    }

    /// <summary>The smallest size a stage text is drawn at when it is too long for its panel.</summary>
    public const float MinStageFontSize = 30f;

    /// <summary>A stage text of more lines than the panel holds is drawn smaller until it fits (texts are
    /// level data, so any length can come); the panel's height stays, and with it where it docks.</summary>
    private static void FitStageText(TutorialStage stage)
    {
        var text = stage._stageText;
        if (text == null || text.Transform is not RectTransform rect) return;
        float room = rect.Rect.Height;
        while (text.FontSize > MinStageFontSize && text.PreferredHeight > room) text.FontSize = MathF.Max(MinStageFontSize, text.FontSize - 2f);
    }

    /// <summary>The screen point the hand points at.</summary>
    public Vector2 HandPoint => new(_handWorld.X, _handWorld.Y);

    private bool IsLive => !IsDestroyed && SceneObject != null;
}
