/*
 * Drives whole games through the tutorial and checks who may tap what, when each stage appears and
 * how the guidance ends. Guided builds a small level from the stages a test asks for, and the test
 * then starts a game on it, waits for a stage with WaitForStage and acts through taps or clicks.
 * Guide then tells what the hand points at and which stage is current. Waiting comes before
 * acting, because taps are blocked while a stage change is pending.
 */
using System.Numerics;
using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tests.Board;
using Jellyfill.Game.Tests.Boosters;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Tutorial;

/// <summary>
/// Tutorial.Instance, Camera.Main and GameManager.Coins are static, so a game left alive would leak
/// into the next test. Each test holds its game in a using declaration, and xunit runs the tests of
/// one class one after another.
/// </summary>
public class TutorialTests
{
    /// <summary>Reds on (0,0) and (1,0) over blues, two blues on (2,0); the jars want red then blue; two deals.</summary>
    private static LevelData Guided(params TutorialStageData[] stages)
    {
        var data = new LevelData { name = "Guided Test" };
        // Stacks are listed from the bottom up: the last colour is the top piece, so this cell
        // shows red and hides blue.
        data.cells.Add(Cell(0, BLUE, RED));
        data.cells.Add(Cell(1, BLUE, RED));
        data.cells.Add(Cell(2, BLUE, BLUE));
        // The jar wants three reds but the board holds two, so tapping the guided pieces alone
        // never fills it. Tests that need a full jar recolour the top of cell 2 to get the third
        // red.
        data.jars.Add(TestLevels.Jar((RED, 3)));
        data.jars.Add(TestLevels.Jar((BLUE, 3)));
        data.tuning._dealsLimit = 2;
        data.tuning.maxDealAmnt = 2;
        data.tuning._moves = -1;
        data.tuning._movesEnabled = false;
        data.tuning._isTutorial = true;
        data.tutorial = new TutorialData();
        // Depth counts down from the top of the starting stack: 0 is the red, 1 would be the blue
        // under it. The entries are used in order, one for each stage that points at neither the
        // deal button nor a booster.
        data.tutorial._tutorPieces.Add(new TutorialPieceData { x = 0, z = 0, depth = 0 });
        data.tutorial._tutorPieces.Add(new TutorialPieceData { x = 1, z = 0, depth = 0 });
        data.tutorial.stages.AddRange(stages);
        return data;
    }

    private static CellData Cell(int x, params GamePiece.BlockColor[] stack)
    {
        var cell = new CellData { x = x, z = 0, _maxHeight = 4 };
        foreach (var c in stack) cell.stack.Add(new StackPieceData { color = c });
        return cell;
    }

    /// <summary>
    /// With both flags off the stage points at the next listed piece. The short default delays keep
    /// the waits small; tests about timing pass their own.
    /// </summary>
    private static TutorialStageData Stage(float delay = 0.1f, float controls = 0.1f, bool deal = false, bool booster = false) =>
        new() { text = "Do it", _stageDelay = delay, _enableControlsDelay = controls, _activateDeal = deal, _useBooster = booster };

    /// <summary>
    /// Read afresh on each use, so it follows the current game. The global:: prefix is needed
    /// because plain Tutorial would mean this namespace here.
    /// </summary>
    private static global::Tutorial Guide => global::Tutorial.Instance ?? throw new InvalidOperationException("no tutorial");

    /// <summary>
    /// A shown stage is not enough, since taps open only after a further delay; a tap sent before
    /// that would be lost. The message is built after the wait, so it reports the state the game
    /// got stuck in.
    /// </summary>
    private static void WaitForStage(BoardGame game, int stage) =>
        Assert.True(game.App.RunUntil(() => Guide.stageNum == stage && Guide.StageShown && !game.Player._blockTaps, 10),
            $"stage {stage} never came up (at {Guide.stageNum}, shown {Guide.StageShown}, ended {Guide.Ended}, taps blocked {game.Player._blockTaps}, tray {game.Tray.GamePiecesList.Count})");

    [Fact]
    public void The_hand_leads_from_piece_to_piece_to_the_deal_button_and_the_deal_ends_the_tutorial()
    {
        using var game = BoardGame.Start(Guided(Stage(), Stage(), Stage(deal: true)));
        WaitForStage(game, 0);
        // The tops are fetched before any tap, because Top gives another piece once one has left
        // its stack.
        var first = game.Top(0, 0);
        var second = game.Top(1, 0);
        var other = game.Top(2, 0);
        Assert.Equal(global::Tutorial.GuideKind.Piece, Guide.Guide(out var target));
        Assert.Same(first.SceneObject, target);
        var screen = Camera.Main!.WorldToScreenPoint(first.Transform.Position);
        Assert.True(Vector2.Distance(Guide.HandPoint, new Vector2(screen.X, screen.Y)) < 1f);

        // Only the guided piece can be tapped.
        game.App.Tap(other.SceneObject);
        Assert.Empty(game.Tray.GamePiecesList);

        game.App.Tap(first.SceneObject);
        WaitForStage(game, 1);
        Assert.Equal(global::Tutorial.GuideKind.Piece, Guide.Guide(out target));
        Assert.Same(second.SceneObject, target);

        game.App.Tap(second.SceneObject);
        WaitForStage(game, 2);
        Assert.Equal(global::Tutorial.GuideKind.Deal, Guide.Guide(out target));
        Assert.Same(game.Player._dealButton.SceneObject, target);
        // The blue on cell 2 was never guided, so it stays untappable while the hand is on the
        // deal button.
        Assert.False(game.Top(2, 0).Collider.Enabled);

        game.App.Tap(game.Player._dealButton.SceneObject);
        Assert.True(Guide.Ended);
        Assert.False(game.Level._isTutorial);
        // The dealt pieces land.
        game.App.RunSeconds(2f);
        // Ending the tutorial must give back the colliders it switched off, on old and newly dealt
        // pieces alike. Empty cells have no top and are skipped.
        foreach (var cell in game.Level._levelCells)
            if (cell.TopPiece != null) Assert.True(cell.TopPiece.Collider.Enabled, $"{cell.Name} has no tappable top");
    }

    [Theory]
    [InlineData("Do it")]
    [InlineData("The last red is buried. This booster brings a jelly the jar wants!")]
    [InlineData("The last red is buried under two blues and a green. This booster brings a jelly of the colour the jar wants, right onto the board!")]
    public void A_stage_text_stays_inside_its_panel_however_long_it_is(string text)
    {
        var stage = Stage();
        stage.text = text;
        using var game = BoardGame.Start(Guided(stage, Stage()));
        WaitForStage(game, 0);

        var label = Guide.CurrentStage._stageText;
        label.EnsureLayout();
        // The height of the label's own rectangle is the limit; half a unit is allowed for
        // rounding.
        float room = ((Jellyfill.Engine.UI.RectTransform)label.Transform).Rect.Height;
        Assert.True(label.Layout.ContentSize.Y <= room + 0.5f, $"{label.Layout.Lines.Length} lines, {label.Layout.ContentSize.Y} high in a {room} high panel");
        // Only the five-character text gets here. It must keep the full size of 48, so text is not
        // shrunk when it already fits.
        if (text.Length < 20) Assert.Equal(48f, label.FontSize);
    }

    [Fact]
    public void Taps_stay_blocked_for_the_stage_delay_and_the_controls_delay_after_each_stage_change()
    {
        // After the tap the second stage is due at 1 s and the taps at 1.5 s. The checks fall at
        // about 0.95 s (hidden), 1.35 s (shown, still blocked) and 1.6 s (free).
        using var game = BoardGame.Start(Guided(Stage(), Stage(delay: 1f, controls: 0.5f), Stage()));
        WaitForStage(game, 0);
        game.App.Tap(game.Top(0, 0).SceneObject);
        Assert.True(game.Player._blockTaps);
        game.App.RunSeconds(0.95f);
        Assert.False(Guide.StageShown);
        game.App.RunSeconds(0.4f);
        Assert.True(Guide.StageShown);
        Assert.True(game.Player._blockTaps);
        game.App.RunSeconds(0.25f);
        Assert.False(game.Player._blockTaps);
    }

    [Fact]
    public void Reaching_the_jar_target_mid_stage_ends_the_tutorial_at_once_and_gives_the_taps_back()
    {
        // Three taps use up the first three stages, so the fourth is still waiting out its 8 s
        // delay when the jar fills.
        var data = Guided(Stage(), Stage(), Stage(), Stage(delay: 8f));
        data.cells[2].stack[1].color = RED;
        data.tutorial._tutorPieces.Add(new TutorialPieceData { x = 2, z = 0, depth = 0 });
        data.tutorial._progressTarget = 1;
        using var game = BoardGame.Start(data);
        for (int i = 0; i < 3; i++)
        {
            WaitForStage(game, i);
            game.App.Tap(game.Top(i, 0).SceneObject);
        }
        Assert.True(game.App.RunUntil(() => Guide.Ended, 10), "the filled jar did not end the tutorial");
        // Stage numbers start at 0, so 3 is the fourth stage: it was reached but not shown.
        Assert.Equal(3, Guide.stageNum);
        Assert.False(game.Level._isTutorial);
        Assert.True(game.App.RunUntil(() => !game.Player._blockTaps && game.Ready, 5), "the board stayed blocked");
        // The pending stage never shows over the free board.
        game.App.RunSeconds(8.5f);
        Assert.False(Guide.StageShown);
    }

    [Fact]
    public void A_stage_pointing_at_a_locked_booster_is_reported_and_skipped_instead_of_holding_the_board()
    {
        var data = Guided(Stage(), Stage(booster: true));
        // With one guided piece left, stage 0 uses it and the booster stage follows directly.
        data.tutorial._tutorPieces.RemoveAt(1);
        using var game = BoardGame.Start(data);
        WaitForStage(game, 0);
        game.App.Tap(game.Top(0, 0).SceneObject);

        Assert.True(game.App.RunUntil(() => Guide.Ended, 5), "the tutorial waited for a locked booster");
        // The log counts stages from 1, so stage 2 is index 1 here.
        Assert.True(game.App.LogContains("Tutorial: stage 2 cannot be done (booster 1 is hidden, locked or unaffordable)"));
        Assert.True(game.App.RunUntil(() => !game.Player._blockTaps, 5));
    }

    [Fact]
    public void While_guided_a_booster_the_hand_does_not_point_at_stays_selected_and_does_nothing()
    {
        var data = Guided(Stage(), Stage(booster: true), Stage());
        data.tutorial._tutorPieces.RemoveAt(1);
        using var game = BoosterGame.Start(data);
        WaitForStage(game, 0);
        game.App.Click(BoosterGame.Button(1).thisButton);
        Assert.Equal(UIBoosters.BoosterType.Booster2, BoosterGame.Bar.SelectedBooster);
        // The click selects the booster but must not charge for it.
        Assert.Equal(1000, GameManager.Coins);

        // The booster stage points at booster 1: it works there and moves the tutorial on.
        game.App.Tap(game.Top(0, 0).SceneObject);
        WaitForStage(game, 1);
        Assert.Equal(global::Tutorial.GuideKind.Booster, Guide.Guide(out var target));
        Assert.Same(BoosterGame.Button(0).SceneObject, target);
        game.App.Click(BoosterGame.Button(0).thisButton);
        Assert.Equal(1000 - BoosterGame.Button(0).boosterPrice, GameManager.Coins);
        Assert.Equal(2, Guide.stageNum);
    }

    [Fact]
    public void A_low_pointing_stage_docks_its_text_in_a_free_band_that_covers_nothing_on_the_board_or_the_hand()
    {
        var data = Guided(Stage(), Stage(booster: true), Stage());
        data.tutorial._tutorPieces.RemoveAt(1);
        using var game = BoosterGame.Start(data);
        WaitForStage(game, 0);
        game.App.Tap(game.Top(0, 0).SceneObject);
        WaitForStage(game, 1);
        game.App.RunFrames(2);

        var panel = Guide.CurrentStage._panel;
        Assert.Equal(new Vector2(0.5f, 0.5f), panel.Pivot);
        var rect = panel.GetScreenRect();
        var hand = Guide.HandPoint;
        // Only heights are compared: the hand has to be above or below the whole band, wherever it
        // is sideways.
        Assert.False(hand.Y >= rect.Y - 1f && hand.Y <= rect.Y + rect.Height + 1f, $"the panel {rect} reaches the hand at {hand}");
        // Nothing of the board (pieces, cells, plate, tray, deal button) lies under the panel, and no jar.
        var cam = Camera.Main!;
        foreach (var jar in game.Player._goalPieces)
        {
            if (!jar.SceneObject.ActiveInHierarchy) continue;
            float low = cam.WorldToScreenPoint(jar.Transform.Position).Y;
            float high = cam.WorldToScreenPoint(jar.Transform.Position + new Vector3(0f, 1.2f, 0f)).Y;
            // The jar is taken as the span from its position to 1.2 units above it, and that span
            // must lie wholly over or wholly under the panel.
            Assert.True(MathF.Min(low, high) > rect.Y + rect.Height || MathF.Max(low, high) < rect.Y, $"the panel {rect} covers the jar {jar.Name} ({low}..{high})");
        }
        // Rays are cast through a grid of about 9 rows by 17 columns over the panel, and none may
        // hit a collider.
        for (float y = rect.Y; y <= rect.Y + rect.Height; y += rect.Height / 8f)
        for (float x = rect.X; x <= rect.X + rect.Width; x += rect.Width / 16f)
            Assert.False(Jellyfill.Engine.Physics.Physics.Raycast(cam.ScreenPointToRay(new Vector2(x, y)), out var hit, 200f),
                $"the panel covers {hit.Collider?.SceneObject.Name} at {x},{y}");
    }

    [Fact]
    public void A_tutorial_that_starts_with_a_later_jar_leaves_the_board_free_until_that_jar_is_filled()
    {
        var data = Guided(Stage(), Stage());
        data.cells[2].stack[1].color = RED;
        data.tuning._startFromJar = 1;
        data.tutorial._tutorPieces.Clear();
        // Depth 1 is the blue under the red of cell 0, which becomes the top only after the free
        // taps below.
        data.tutorial._tutorPieces.Add(new TutorialPieceData { x = 0, z = 0, depth = 1 });
        using var game = BoardGame.Start(data);
        Assert.False(Guide.Running);
        Assert.False(game.Player._dealButton.SceneObject.ActiveSelf);

        // These three reds fill the first jar, which is what starts the guidance.
        game.TapTop(0, 0);
        game.TapTop(1, 0);
        game.TapTop(2, 0);
        WaitForStage(game, 0);
        // Now only the guided blue can be tapped.
        Assert.Equal(global::Tutorial.GuideKind.Piece, Guide.Guide(out var target));
        Assert.Same(game.Top(0, 0).SceneObject, target);
        Assert.False(game.Top(1, 0).Collider.Enabled);
    }

    [Fact]
    public void After_the_level_is_gone_its_tutorial_hears_no_more_taps_deals_or_boosters()
    {
        using var game = BoardGame.Start(Guided(Stage(), Stage(), Stage()));
        WaitForStage(game, 0);
        // The reference is kept so that the old tutorial can still be questioned after its level
        // is destroyed.
        var old = Guide;
        SceneObject.Destroy(game.Level.SceneObject);
        game.App.RunFrames(2);
        Assert.False(old.Running);
        // The handler is called directly, as a leftover subscription would do, and the stage must
        // stay at 0.
        old.ProgressStage(this, EventArgs.Empty);
        Assert.Equal(0, old.stageNum);
    }
}
