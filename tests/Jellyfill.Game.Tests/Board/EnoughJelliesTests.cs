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
}
