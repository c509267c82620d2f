/*
 * Checks the HUD against a running game: level title, coin counter, goal panel, goal counters and
 * the entrance animations. Most tests seed the level number or the coins before the game reads
 * them, then compare label text, score fields or transforms with expected values. The animation
 * tests take the resting state from the animations themselves through ShownState or RestScale,
 * disturb the animation midway, and check that the element still comes to rest there.
 */
using System.Numerics;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The HUD's labels and the goal panel's bookkeeping of the level's score.</summary>
public sealed class HudTests
{
    [Fact]
    public void Labels_show_the_one_based_level_number()
    {
        // The stored level number counts from zero, so 6 is shown as level 7.
        using var s = GameSession.Game(() => GameManager.LevelNum = 6);
        s.WaitForLevel();
        var title = s.UI.ElementByType<UILevelTitle>();
        Assert.Equal("Level 7", title.titleText.Content);

        s.UI.OnStartGameClick();
        var goals = UIGoals.Instance;
        Assert.Equal("Level 7", goals._levelText.Content);
        Assert.Equal("0/" + s.Level!.LevelTotalScore, goals._goalsLeftText.Content);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(2060)]
    [InlineData(123456)]
    public void The_coin_counter_shows_its_number_on_one_line_beside_its_coin(int coins)
    {
        using var s = GameSession.Game(() => GameManager.Coins = coins);
        s.WaitForLevel();
        var coinsUi = UICoins.Instance;
        coinsUi.UpdateText();
        s.App.RunFrames(1);

        Assert.Equal(NumberText.Of(coins), coinsUi.ShownText);
        AssertOneLineRightOf(coinsUi._textCoinsCnt, (RectTransform)coinsUi.Transform.Find("Coin")!);
    }

    /// <summary>A right-aligned number label reads on one line, inside its rectangle, clear of the coin on its left.</summary>
    internal static void AssertOneLineRightOf(Text label, RectTransform coin)
    {
        // Width and line count come from the layout, so it has to be up to date before they are
        // read.
        label.EnsureLayout();
        var rect = (RectTransform)label.Transform;
        float width = label.Layout.ContentSize.X;
        Assert.Equal(1, label.Layout.Lines.Length);
        Assert.True(width <= rect.SizeDelta.X + 0.5f, $"'{label.Content}' is {width} wide in a {rect.SizeDelta.X} wide label");
        // Right-aligned text starts its own width left of the label's right edge: with the edge at
        // 200 and a width of 60 it starts at 140. The half unit of slack absorbs rounding.
        float textLeft = rect.GetCanvasRect().XMax - width;
        Assert.True(textLeft >= coin.GetCanvasRect().XMax - 0.5f, $"'{label.Content}' starts at {textLeft}, under the coin ending at {coin.GetCanvasRect().XMax}");
    }

    /// <summary>
    /// 35 of 30 shows a score of 30 but sends the bar towards 1.1667. 0 of 0 gives a target of 1
    /// instead of dividing by zero. -2 of 5 shows 0 while the target stays at -0.4.
    /// </summary>
    [Theory]
    [InlineData(35, 30, 30, 35f / 30f)]
    [InlineData(0, 0, 0, 1f)]
    [InlineData(-2, 5, 0, -2f / 5f)]
    public void Score_reports_clamp_the_score_but_not_the_bar_target(int current, int max, int shownScore, float target)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.StartPlay();
        var goals = UIGoals.Instance;

        goals.UpdateProgress(current, max);

        Assert.Equal(shownScore, goals.CurrentScore);
        Assert.Equal(target, goals.targetBar, 4);
    }

    [Fact]
    public void The_goal_panel_follows_the_level_score_and_moves_the_bar_when_it_grows()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        var goals = UIGoals.Instance;
        int total = level.LevelTotalScore;
        // With a total of one, a single point would finish the level instead of leaving the panel
        // partly filled.
        Assert.True(total >= 2, "the fixture level needs two jars");

        level.CompleteGoal(1);
        // Both scores change within the call, while the text and the bar are read only after 0.8 s
        // of animation.
        Assert.Equal(1, goals.CurrentScore);
        Assert.Equal(1, goals.PrevScore);
        s.App.RunSeconds(0.8f);
        Assert.Equal($"1/{total}", goals._goalsLeftText.Content);
        Assert.Equal(1f / total, goals._progressBar.Value, 3);
    }

    [Fact]
    public void A_goal_counter_turns_to_its_met_look_at_zero_and_Init_brings_the_required_look_back()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(1);
        var goals = new List<GoalCounterData> { new() { color = GamePiece.BlockColor.BLUE, amount = 1 } };
        // Builds the counter under a bare object, so no placed level changes its amount during the
        // test.
        var goal = GoalCountersRecipe.Build(new SceneObject("Level").Transform, goals).Goals[0];

        // The required look shows the amount, icon and sprite; the met look shows only the mark.
        // The amount's content is checked in both, since it keeps changing while its label is
        // disabled.
        void AssertLook(bool met, string amount)
        {
            Assert.Equal(amount, goal._amountText.Content);
            Assert.Equal(!met, goal._amountText.Enabled);
            Assert.Equal(!met, goal._icon.Enabled);
            Assert.Equal(!met, goal._sprite.Enabled);
            Assert.Equal(met, goal._mark.ActiveSelf);
        }

        goal.Init();
        AssertLook(met: false, "1");
        Assert.Equal(GameMaterials.JellyColors[1], goal._sprite.Color);
        Assert.Equal(GameMaterials.JellyColors[1] * 0.9f, goal._bg.Color);

        goal.Consume();
        AssertLook(met: true, "0");
        // Consuming past zero keeps counting down and leaves the met look in place.
        goal.Consume();
        AssertLook(met: true, "-1");

        // Init restores the look but not the amount, which stays at -1 instead of returning to 1.
        goal.Init();
        AssertLook(met: false, "-1");
    }

    [Fact]
    public void The_coin_counter_adds_to_what_it_shows()
    {
        using var s = GameSession.Game(() => GameManager.Coins = 120);
        s.WaitForLevel();
        var coins = UICoins.Instance;
        Assert.Equal("120", coins.ShownText);

        // Adds 5 to the number on display without changing the stored coins, so UpdateText
        // afterwards goes back to 120.
        coins.ForceUpdateText(5);
        Assert.Equal("125", coins.ShownText);
        coins.UpdateText();
        Assert.Equal("120", coins.ShownText);
    }

    /// <summary>Where an element's entrance leaves it: opacity, anchored position, scale.</summary>
    private static (float Alpha, Vector2 Position, Vector3 Scale) ShownState(TweenAnimatedUIElement element)
    {
        var rect = (RectTransform)element.Transform;
        float alpha = 1f;
        var position = rect.AnchoredPosition;
        var scale = rect.LocalScale;
        // Takes the end values from the entrance animations, so the result holds even if the
        // element is now hidden or off its place. A property that no animation drives keeps its
        // current value, or an opacity of 1.
        foreach (var animation in element._inAnimations)
        {
            switch (animation)
            {
                case FadeAnimation fade: alpha = fade._targetAlpha; break;
                case TranslateAnimation slide: position = new Vector2(slide.RestPosition.X, slide.RestPosition.Y); break;
                case ScaleAnimation pop: scale = pop.RestScale; break;
            }
        }
        return (alpha, position, scale);
    }

    /// <summary>
    /// Compares opacity, position and scale within small tolerances, because animated floats need
    /// not land exactly on their targets.
    /// </summary>
    private static void AssertAt(string name, (float Alpha, Vector2 Position, Vector3 Scale) expected, TweenAnimatedUIElement element)
    {
        var rect = (RectTransform)element.Transform;
        var actual = (element.SceneObject.GetComponent<CanvasGroup>()!.Alpha, rect.AnchoredPosition, rect.LocalScale);
        Assert.True(MathF.Abs(actual.Item1 - expected.Alpha) < 1e-3f && Vector2.Distance(actual.Item2, expected.Position) < 0.01f
            && Vector3.Distance(actual.Item3, expected.Scale) < 1e-3f, $"{name} rests at {actual}, not at {expected}");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.4f)]
    public void A_restart_within_the_HUD_entrance_leaves_every_element_at_its_shown_state(float after)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var elements = new (string, TweenAnimatedUIElement)[]
        {
            ("goal panel", s.UI.ElementByType<UIGoals>()), ("restart button", s.UI.ElementByType<RestartButton>()),
            ("moves badge", s.UI.ElementByType<UIMovesTracker>()),
        };
        // Captured before play starts, so the restart cannot influence the expected values.
        var shown = elements.Select(e => ShownState(e.Item2)).ToArray();

        s.UI.OnStartGameClick();
        s.App.RunSeconds(after);
        // Taps are already accepted at this point, so a player could restart this early, while the
        // entrance is running.
        Assert.False(Player.Instance._blockTaps);
        s.GM.Restart();
        // Gives the entrance that was cut short, and whatever the restart plays, time to finish.
        s.App.RunSeconds(1.5f);

        for (int i = 0; i < elements.Length; i++) AssertAt(elements[i].Item1, shown[i], elements[i].Item2);
    }

    [Fact]
    public void The_score_text_punches_from_its_resting_scale_after_quick_reports_and_after_a_restart()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        var goals = UIGoals.Instance;
        var text = goals._goalsLeftText.Transform;
        var rest = goals.ScorePunch.RestScale;

        goals.UpdateProgress(1, 5);
        s.App.RunFrames(4);
        // Comes four frames after the first report, while its punch is still running. A punch that
        // took the current scale as its base would leave the text at the wrong size.
        goals.UpdateProgress(1, 5);
        s.App.RunSeconds(1f);
        Assert.True(Vector3.Distance(rest, text.LocalScale) < 1e-3f, $"after two quick reports the text rests at {text.LocalScale}");

        level.CompleteGoal(1);
        s.App.RunFrames(4);
        // Restarts in the middle of a punch, which must not leave the text enlarged either.
        s.GM.Restart();
        s.App.RunSeconds(1f);
        Assert.True(Vector3.Distance(rest, text.LocalScale) < 1e-3f, $"after a restart the text rests at {text.LocalScale}");
    }
}

