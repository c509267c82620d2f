using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;
using Jellyfill.Game.Flow;

namespace Jellyfill.Game.Board;

/// <summary>
/// Builds the tutorial of a tutorial level from its data: the <see cref="Tutorial"/> under the level
/// (so it goes with the level), every piece of the level as a locked level piece, the guided pieces
/// found by cell and depth, and a canvas over the HUD with one UI group per stage: a soft shade
/// around the target, the stage's text on a rounded panel, and the pointing hand.
/// </summary>
public static class TutorialRecipe
{
    /// <summary>Over the HUD, under the loading screen.</summary>
    public const int SortOrder = 10;
    public static readonly Color ShadeColor = new(0.14f, 0.06f, 0.28f, 0.42f);
    public static readonly Color PanelColor = new(1f, 1f, 1f, 0.94f);
    public static readonly Color RingColor = new(1f, 0.92f, 0.45f, 0.9f);

    /// <param name="stacks">The pieces of each cell by grid place, bottom first.</param>
    public static Tutorial Build(Transform levelRoot, TutorialData data, int startFromJar, string levelName, Dictionary<(int, int), List<GamePiece>> stacks)
    {
        var obj = new SceneObject("Tutorial", levelRoot);
        var tutorial = obj.AddComponent<Tutorial>();
        tutorial._progressTarget = data._progressTarget;
        // A tutorial that starts with a later jar locks the pieces left on the board then; until it
        // starts, the board plays as usual.
        if (startFromJar > 0) tutorial._levelPiecesAtStart = true;
        else foreach (var stack in stacks.Values) tutorial._levelPieces.AddRange(stack);

        var guided = data._tutorPieces ?? new List<TutorialPieceData>();
        for (int i = 0; i < guided.Count; i++)
        {
            var g = guided[i];
            if (g != null && stacks.TryGetValue((g.x, g.z), out var stack) && g.depth >= 0 && g.depth < stack.Count)
                tutorial._tutorPieces.Add(stack[stack.Count - 1 - g.depth]);
            else
                Log.Error($"Level '{levelName}': tutorial._tutorPieces[{i}] names no piece of the board; it is left out");
        }

        var canvasObj = UiObjects.Create("Tutorial Canvas", null);
        canvasObj.AddComponent<Canvas>().SortOrder = SortOrder;
        tutorial._canvasRoot = canvasObj;
        var canvas = (RectTransform)canvasObj.Transform;

        var stages = data.stages ?? new List<TutorialStageData>();
        for (int i = 0; i < stages.Count; i++)
        {
            if (stages[i] == null) continue;
            tutorial._tutorialStages.Add(Stage(canvas, i, stages[i]));
        }
        return tutorial;
    }

    private static Tutorial.TutorialStage Stage(RectTransform canvas, int index, TutorialStageData data)
    {
        var root = UiKit.Fill("Stage " + (index + 1), canvas);
        var stage = new Tutorial.TutorialStage
        {
            _stageParent = root.SceneObject,
            _stageDelay = MathF.Max(0f, data._stageDelay),
            _enableControlsDelay = MathF.Max(0f, data._enableControlsDelay),
            _activateDeal = data._activateDeal,
            _unlockAll = data._unlockAll,
            _useBooster = data._useBooster,
            _boosterType = data._boosterType,
        };
        stage._shade = Shade(root);

        var panel = UiKit.Rect("Text Panel", root, UiKit.Bottom, new Vector2(0f, global::Tutorial.PanelBottomY), new Vector2(940f, 160f));
        stage._panel = panel;
        UiKit.Panel(panel, PanelColor, 60f, 10f);
        stage._stageText = UiKit.Label(UiKit.Fill("Text", panel), data.text ?? "", 48f, ScreenPalette.Ink);
        stage._stageText.Wrap = true;
        ((RectTransform)stage._stageText.Transform).Stretch(40f, 14f, 40f, 14f);

        stage._stageHand = Hand(root);
        root.SceneObject.SetActive(false);
        return stage;
    }

    private static TutorialShade Shade(RectTransform stage)
    {
        var root = UiKit.Fill("Shade", stage);
        root.Pivot = UiKit.Center;
        var shade = UiKit.Add<TutorialShade>(root);
        shade._boardHole = TutorialShade.HoleSprite(shade._holeRadius);
        shade._uiHole = TutorialShade.HoleSprite(shade._holeRadiusUi);
        shade._full = UiKit.FillImage("Even", root, Sprite.White, ShadeColor);
        shade._full.Enabled = false;
        shade._dim = UiKit.Image("Dim", root, shade._boardHole, ShadeColor, UiKit.Center, Vector2.Zero, Vector2.Zero);
        shade._dim.RectTransform.Pivot = UiKit.Center;
        shade._ring = UiKit.Image("Ring", root, Sprite.Ring(9f), RingColor, UiKit.Center, Vector2.Zero, new Vector2(300f, 300f)).RectTransform;
        shade._ring.Pivot = UiKit.Center;
        return shade;
    }

    /// <summary>The hand: its rectangle's pivot is the fingertip, the drawing hangs below and to the right of it.</summary>
    private static RectTransform Hand(RectTransform stage)
    {
        var hand = UiKit.Rect("Hand", stage, UiKit.Center, Vector2.Zero, new Vector2(20f, 20f), UiKit.Center);
        var rest = new Vector2(30f, -120f);
        UiKit.Image("Shadow", hand, Sprite.FromIcon("pointer"), new Color(0.1f, 0.05f, 0.2f, 0.25f), UiKit.Center, rest + new Vector2(10f, -12f), new Vector2(220f, 220f));
        var art = UiKit.Image("Art", hand, Sprite.FromIcon("pointer"), Color.White, UiKit.Center, rest, new Vector2(220f, 220f));
        var motion = UiKit.Add<TutorialHand>(hand);
        motion._art = art.RectTransform;
        motion._restPosition = rest;
        return hand;
    }
}
