using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tests.Flow;
using Jellyfill.Game.UI;

namespace Jellyfill.Game.Tests.Screens;

public class TrophyRoadTests
{
    // Level index: per marker (four ordinary ones, then the trophy) the look it rests in after the
    // step: D done, H here, C to come; "DC" = the done look over a kept to-come look.
    public static TheoryData<int, string[], int> Steps => new()
    {
        { 0, new[] { "H", "C", "C", "C", "C" }, -1 },
        { 3, new[] { "D", "D", "D", "H", "C" }, 2 },
        { 4, new[] { "D", "D", "D", "D", "H" }, 3 },
        { 5, new[] { "H", "C", "C", "C", "DC" }, 4 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void The_road_steps_from_the_previous_marker_to_the_current_one(int levelNum, string[] looks, int previous)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var road = s.App.World.FindComponent<UITrophyRoad>(includeInactive: true)!;
        Assert.Equal(5, road.Length);
        Assert.Same(road, s.App.World.FindComponent<UILevelTitle>(includeInactive: true)!._trophyRoadLengthProvider);

        road.Hide();
        GameManager.LevelNum = levelNum;
        road.Show();
        s.App.RunSeconds(1.5f);

        Assert.Equal(levelNum % 5, road.CurrentIndex);
        Assert.Equal(previous, road.PreviousIndex);
        for (int i = 0; i < 5; i++)
        {
            var m = road.Markers[i];
            string look = looks[i];
            Assert.Equal(look.Contains('D') ? 1f : 0f, m._complete.Alpha, 3);
            Assert.Equal(look.Contains('H') ? 1f : 0f, m._current.Alpha, 3);
            Assert.Equal(look.Contains('C') ? 1f : 0f, m._next.Alpha, 3);
        }
        // The numbers on the markers are the levels of this cycle.
        Assert.Equal(NumberText.Of(levelNum - levelNum % 5 + 1), road.Markers[0]._nextNumber.Content);
    }

    [Fact]
    public void Showing_the_road_again_without_a_hide_does_not_replay_the_step()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var road = s.App.World.FindComponent<UITrophyRoad>(includeInactive: true)!;
        int played = road.StepsPlayed;
        road.Show();
        Assert.Equal(played, road.StepsPlayed);

        // Play and win: the next start screen steps on by one.
        s.StartPlay();
        s.GM.OnLevelFinished(true, true);
        s.RunUntilState(UIState.Start, 20f);
        s.App.RunSeconds(1.5f);
        Assert.Equal(played + 1, road.StepsPlayed);
        Assert.Equal((GameSession.RegularLevel + 1) % 5, road.CurrentIndex);
    }
}
