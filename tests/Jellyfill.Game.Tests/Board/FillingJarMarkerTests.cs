using Jellyfill.Engine.Core;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>The jar being filled wears the "NOW" tag and the waiting jar the "NEXT" tag, each once the
/// jar stands at its place; a completed jar gives its tag up to the one that moves up.</summary>
public class FillingJarMarkerTests
{
    [Fact]
    public void The_tags_follow_the_jar_rotation()
    {
        var data = TestLevels.Row(new[] { RED, RED, RED, BLUE, BLUE, BLUE }, TestLevels.Jar((RED, 3)), TestLevels.Jar((BLUE, 3)));
        using var game = BoardGame.Start(data);
        var marker = game.App.World.FindComponent<FillingJarMarker>()!;
        var red = game.Player.CurrentJar;
        var blue = game.Player._goalPieces[1];
        game.App.RunSeconds(0.5f);
        Assert.Same(red, marker.MarkedJar);
        Assert.Equal(1f, marker.NowShown);
        Assert.Equal(1f, marker.NextShown);

        for (int i = 0; i < 3; i++) game.TapTop(i, 0);
        // The red jar is complete: it closes and flies off without its tag; the blue one waits until it moves.
        Assert.True(game.App.RunUntil(() => red.goalContents.Count == 0, 4f));
        game.App.RunSeconds(0.5f);
        Assert.Equal(0f, marker.NowShown);
        Assert.Equal(1f, marker.NextShown);

        Assert.True(game.App.RunUntil(() => marker.MarkedJar == blue && marker.NowShown == 1f, 4f), "the blue jar never got the tag");
        Assert.Equal(0f, marker.NextShown);
        Assert.Same(blue, game.Player.CurrentJar);
    }
}
