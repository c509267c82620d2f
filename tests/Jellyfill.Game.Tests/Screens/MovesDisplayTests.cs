/*
 * Drives the moves-left display inside a running game session and checks what the player would
 * see. Display starts play and hands back the display owned by MovesTracker.Instance, so a session
 * has to exist before it is called. One test feeds move counts straight into the colouring method.
 * The other two restart the counter through InitForLevel, spend moves with EmulateMovement and run
 * frames so that the display can follow.
 */
using System.Numerics;
using Game.Scripts.Gameplay;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The moves-left display: its number, colours, low-moves glow and punch.</summary>
public sealed class MovesDisplayTests
{
    private static readonly Color Red = new(1, 0, 0, 1), Yellow = new(1, 1, 0, 1), White = new(1, 1, 1, 1);

    private static UIMovesTracker Display(GameSession s)
    {
        s.StartPlay();
        return MovesTracker.Instance._uiMovesTracker;
    }

    /// <summary>
    /// The cases sit on both sides of each limit. A threshold includes its own number, so 3 is
    /// still red and 4 is yellow; 1000 lies above the largest threshold, 999, and is still expected
    /// in that entry's white.
    /// </summary>
    [Theory]
    [InlineData(2, "red")]
    [InlineData(3, "red")]
    [InlineData(4, "yellow")]
    [InlineData(10, "yellow")]
    [InlineData(11, "white")]
    [InlineData(1000, "white")]
    public void Thresholds_colour_the_number_in_any_order(int moves, string colour)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var display = Display(s);
        var expected = colour switch { "red" => Red, "yellow" => Yellow, _ => White };
        // The same three thresholds are added unsorted and then ascending, so the result must not
        // depend on list order.
        foreach (var order in new[] { new[] { 999, 3, 10 }, new[] { 3, 10, 999 } })
        {
            display._movesLeftToColors.Clear();
            foreach (var threshold in order)
                display._movesLeftToColors.Add(new MovesLeftToColor(threshold, threshold == 3 ? Red : threshold == 10 ? Yellow : White));
            // Gray is none of the expected colours, so a call that leaves the text untouched fails
            // the check.
            display._movesLeft.Text.Color = Color.Gray;
            display.UpdateMovesLeftColor(moves);
            Assert.Equal(expected, display._movesLeft.Text.Color);
        }

        // Transparent black keeps the colour the number had.
        display._movesLeftToColors.Clear();
        display._movesLeftToColors.Add(new MovesLeftToColor(5, Color.Clear));
        display._movesLeftToColors.Add(new MovesLeftToColor(999, Color.Clear));
        display._movesLeft.Text.Color = Color.Gray;
        display.UpdateMovesLeftColor(moves);
        Assert.Equal(Color.Gray, display._movesLeft.Text.Color);
    }

    [Fact]
    public void Counting_down_shows_the_number_lights_the_glow_from_the_threshold_and_never_drifts_the_scale()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var display = Display(s);
        display._movesLeftForBackActivation = 5;
        // Starting at 12 puts the count well above the glow threshold of 5 set just before.
        MovesTracker.Instance.InitForLevel(12, true, false);
        s.App.RunFrames(1);
        Assert.Equal("12", display.CurrentHolder.Value);
        Assert.False(display._backForLowMovesLeft.IsShown);

        var level = s.Level!;
        for (int moves = 11; moves >= 4; moves--)
        {
            level.EmulateMovement();
            s.App.RunFrames(2);
            Assert.Equal(moves.ToString(), display.CurrentHolder.Value);
            // The threshold itself counts as low: the glow is off from 11 down to 6 and on at 5
            // and 4.
            Assert.Equal(moves <= 5, display._backForLowMovesLeft.IsShown);
        }
        s.App.RunSeconds(1f);
        // The comparison is exact, so eight punches in quick succession must leave no remainder in
        // the scale.
        Assert.Equal(Vector3.One, display._scalingTransform.LocalScale);
    }

    [Fact]
    public void The_last_move_plays_the_defeat_and_its_end_brings_the_lose_screen()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var display = Display(s);
        MovesTracker.Instance.InitForLevel(1, true, false);
        var level = s.Level!;

        level.EmulateMovement();
        Assert.True(level.LevelEnded);
        s.App.RunFrames(2);
        Assert.True(display._defeatAnimator.Enabled);
        s.App.RunSeconds(0.5f);
        // Half a second after the last move the lose screen must still be waiting for the defeat
        // animation.
        Assert.Equal(UIState.ActionPhase, s.UI.CurrentState);
        s.RunUntilState(UIState.Lose, 3f);
        Assert.Equal(GameSession.RegularLevel, GameManager.LevelNum);
    }
}
