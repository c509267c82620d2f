using System.Numerics;
using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Board;

/// <summary>In the play view the deal button stands whole on screen, clear of every HUD element (the
/// goal panel, the moves badge, the restart button and the booster bar), and on the start screen clear of
/// the play button, on the smallest and the largest board of the catalogue.</summary>
public class DealButtonPlacementTests
{
    public static TheoryData<string> Boards => new() { "smallest", "largest" };

    /// <summary>The level number of the regular level with deals that has the fewest or the most cells.</summary>
    private static int LevelWithDeals(string which)
    {
        var content = CatalogueLoader.Load(AppPaths.ResolveContentDir(), log: false);
        var playable = new List<(int Number, int Cells)>();
        for (int i = 0; i < content.Levels.Count; i++)
        {
            var data = content.Levels[i].Data;
            if (data.tuning._dealsLimit > 0) playable.Add((content.Tutorials.Count + i, data.cells.Count));
        }
        playable.Sort((a, b) => a.Cells.CompareTo(b.Cells));
        return which == "smallest" ? playable[0].Number : playable[^1].Number;
    }

    /// <summary>The deal button's box on screen, its label included.</summary>
    private static Rect DealButtonOnScreen()
    {
        var button = Player.Instance._dealButton;
        Assert.True(button.SceneObject.ActiveInHierarchy, "the level has no deal button");
        var cam = Camera.Main!;
        var half = DealButtonRecipe.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { -half.X, half.X })
            foreach (var y in new[] { 0f, DealButtonRecipe.Size.Y + 0.5f })
                foreach (var z in new[] { -half.Z, half.Z })
                {
                    var p = cam.WorldToScreenPoint(button.Transform.Position + new Vector3(x, y, z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
        return Rect.FromMinMax(min, max);
    }

    private static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && a.XMax > b.XMin && a.YMin < b.YMax && a.YMax > b.YMin;

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_deal_button_is_whole_on_screen_and_under_no_HUD_element(string which)
    {
        int levelNum = LevelWithDeals(which);
        using var s = GameSession.Game(() => GameManager.LevelNum = levelNum);
        s.StartPlay();
        // The camera glides to the play view.
        s.App.RunSeconds(3f);
        var display = s.App.World.Display;
        var key = DealButtonOnScreen();
        Assert.True(key.XMin >= 0 && key.XMax <= display.Width && key.YMin >= 0 && key.YMax <= display.Height, $"the deal button {key} leaves the screen");

        var hud = new (string, TweenAnimatedUIElement?)[]
        {
            ("goal panel", s.UI.ElementByType<UIGoals>()), ("restart button", s.UI.ElementByType<RestartButton>()),
            ("moves badge", s.UI.ElementByType<UIMovesTracker>()), ("booster bar", UIBoosters.Instance),
        };
        foreach (var (name, element) in hud)
        {
            if (element == null || !element.SceneObject.ActiveInHierarchy) continue;
            var rect = ((RectTransform)element.Transform).GetScreenRect();
            Assert.False(Overlap(key, rect), $"the deal button {key} is under the {name} {rect}");
        }
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void On_the_start_screen_the_deal_button_is_not_under_the_play_button(string which)
    {
        int levelNum = LevelWithDeals(which);
        using var s = GameSession.Game(() => GameManager.LevelNum = levelNum);
        s.WaitForLevel();
        // The level grows in and the start screen slides up.
        s.App.RunSeconds(3f);
        Assert.Equal(UIState.Start, s.UI.CurrentState);

        var key = DealButtonOnScreen();
        var play = ((RectTransform)s.App.World.FindByName("Play Button")!.Transform).GetScreenRect();
        Assert.False(Overlap(key, play), $"the deal button {key} is under the play button {play}");
    }
}
