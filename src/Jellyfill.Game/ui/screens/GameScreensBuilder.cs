using Jellyfill.Engine.Core;
using Game.Scripts.UI;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.UI;

/// <summary>
/// The main canvas of the game scene with every screen element, in draw order (later on top), and
/// the screen state table that says which elements each state shows:
/// Start: coins, level title, trophy road, start controls (with the upgrades button); ActionPhase: goal panel, coins, restart, moves,
/// pop-up text, boosters; Lose: lose screen, coins; Finish: win screen, coins, moves.
/// </summary>
public static class GameScreensBuilder
{
    public sealed class Screens
    {
        public CanvasGroup MainGroup;
        public UIGoals Goals;
        public UICoins Coins;
        public RestartButton Restart;
        public UIMovesTracker Moves;
        public UILevelTitle LevelTitle;
        public UIFlyText FlyText;
        public UIBoosters Boosters;
        public UIProgress Progress;
        public UIControls Controls;
        public StartScreenBuilder.Parts Start;
        public UIWinScreen Win;
        public UILoseScreen Lose;
        public SettingsWindow Settings;
        public UITrophyRoad Road;
        public UIUpgradesWindow Upgrades;
    }

    public static Screens Build(UIManager uiManager)
    {
        var canvasObj = UiObjects.Create("Main Canvas", null);
        canvasObj.AddComponent<Canvas>().SortOrder = 0;
        var canvas = (RectTransform)canvasObj.Transform;
        var s = new Screens { MainGroup = canvasObj.AddComponent<CanvasGroup>() };

        // Play HUD first, screens over it.
        s.Controls = HudBuilder.Controls(canvas);
        s.Progress = HudBuilder.Progress(canvas);
        s.Goals = HudBuilder.Goals(canvas);
        s.Restart = HudBuilder.Restart(canvas);
        s.LevelTitle = HudBuilder.LevelTitle(canvas);
        s.FlyText = HudBuilder.FlyText(canvas);
        s.Boosters = BoosterBarRecipe.Build(canvas);
        s.Lose = LoseScreenBuilder.Build(canvas);
        s.Win = WinScreenBuilder.Build(canvas);
        // The moves counter stays up on the win screen (it slides onto it), so it draws over it.
        s.Moves = MovesDisplayBuilder.Build(canvas);
        s.Settings = SettingsWindowBuilder.Build(canvas);
        s.Road = TrophyRoadRecipe.Build(canvas);
        s.LevelTitle._trophyRoadLengthProvider = s.Road;
        s.Start = StartScreenBuilder.Build(canvas, uiManager, s.Settings);
        s.Upgrades = UpgradesWindowRecipe.Build(canvas);
        UpgradesWindowRecipe.OpenButton(s.Start.Element.Transform, s.Upgrades);
        // The coin counter stays above the win screen's dim, and the flying coins above it.
        s.Coins = HudBuilder.Coins(canvas, out var coinIcon);
        WinScreenBuilder.WireCoinFlight(s.Win, canvas, coinIcon);
        // The upgrades window covers the start screen; the settings window covers everything else.
        s.Upgrades.Transform.SetAsLastSibling();
        s.Settings.Transform.SetAsLastSibling();
        s.Settings.SceneObject.SetActive(false);

        canvasObj.AddComponent<SettingsHotkey>()._window = s.Settings;

        uiManager._mainMenuCanvasGroup = s.MainGroup;
        uiManager._stateViews = new List<UIStateViewData>
        {
            new(UIState.Start, s.Coins, s.LevelTitle, s.Road, s.Start.Element),
            new(UIState.ActionPhase, s.Goals, s.Coins, s.Restart, s.Moves, s.FlyText, s.Boosters),
            new(UIState.Lose, s.Lose, s.Coins),
            new(UIState.Finish, s.Win, s.Coins, s.Moves),
        };
        return s;
    }
}
