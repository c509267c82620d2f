using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>Once no deal is left, the level is lost when fewer than three pieces of the colours the jar
/// being filled wants remain on the board and the tray.</summary>
public class EnoughJelliesTests
{
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void After_a_jar_change_too_few_wanted_pieces_lose_the_level(int blues, bool lost)
    {
        var pieces = new[] { RED, RED, RED }.Concat(Enumerable.Repeat(BLUE, blues)).ToArray();
        // No deal button at all: the check always applies.
        using var game = BoardGame.Start(TestLevels.Row(pieces, TestLevels.Jar((RED, 3)), TestLevels.Jar((BLUE, 3))));
        for (int i = 0; i < 3; i++) game.TapTop(i, 0);

        // The red jar fills, flies off, and the blue jar moves up; the check runs once it stands.
        Assert.True(game.App.RunUntil(() => game.Level._levelGoalPieces.Count == 1 && !game.Player._jarsMoving, 8f));

        Assert.Equal(lost, game.Level.LevelEnded);
        Assert.False(game.Level.CompleteWithVictory);
        Assert.Equal(lost, game.Player._blockTaps);
        Assert.Equal(BLUE, game.Player.savedActiveColor);
    }

    [Fact]
    public void The_last_deal_landing_while_a_filled_jar_closes_counts_the_next_jar_pieces()
    {
        var data = TestLevels.Row(new[] { RED, RED, RED, BLUE, BLUE, BLUE }, TestLevels.Jar((RED, 3)), TestLevels.Jar((BLUE, 3)));
        data.tuning._dealsLimit = 1;
        data.tuning.maxDealAmnt = 1;
        using var game = BoardGame.Start(data);
        var red = game.Player.CurrentJar;
        for (int i = 0; i < 3; i++) game.TapTop(i, 0);
        Assert.True(game.App.RunUntil(() => red.goalContents.Count == 0, 4f), "the red jar never filled");

        // The only deal, made while the red jar closes: its piece lands before the blue jar moves up.
        game.App.Tap(game.Player._dealButton.SceneObject);
        Assert.Equal(1, game.Player.levelDeals);
        var dealt = game.Player._playingPieces[^1];
        Assert.True(game.App.RunUntil(() => !dealt.Arriving, 2f));
        Assert.Same(red, game.Player.CurrentJar);
        Assert.False(game.Level.LevelEnded);

        Assert.True(game.App.RunUntil(() => game.Ready, 6f), "the blue jar never stood");
        for (int i = 3; i < 6; i++) game.TapTop(i, 0);
        Assert.True(game.App.RunUntil(() => game.Level.LevelEnded, 8f));
        Assert.True(game.Level.CompleteWithVictory);
    }
}

