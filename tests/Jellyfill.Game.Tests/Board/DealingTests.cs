using Jellyfill.Game.Flow;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>The deal button's batches: the wanted colour and the one after it lead the deals that fall
/// on their period, the other pieces take the remaining colours in play without repeats.</summary>
public class DealingTests
{
    private const int Limit = 10;

    private static LevelData DealLevel(params JarData[] jars)
    {
        var data = new LevelData { name = "Deal Test" };
        for (int x = 0; x < 8; x++) data.cells.Add(new CellData { x = x % 4, z = x / 4, _maxHeight = 4 });
        data.jars.AddRange(jars);
        data.tuning.maxDealAmnt = 3;
        data.tuning.currentColorDealInterval = 2; // a period of 3 deals
        data.tuning.nextColorDealInterval = 2;
        data.tuning._dealsLimit = Limit;
        data.tuning._moves = -1;
        return data;
    }

    private static GamePiece[] Deal(BoardGame game)
    {
        var player = game.Player;
        int before = player._playingPieces.Count;
        int dealt = player.levelDeals;
        game.App.Tap(player._dealButton.SceneObject);
        Assert.Equal(dealt + 1, player.levelDeals);
        // Every piece lands, and the press animation has refreshed the label.
        Assert.True(game.App.RunUntil(() => player.canPress && player._playingPieces.Skip(before).All(p => p.Collider.Enabled)
            && player._dealButton._btnText.Text == (player.levelDeals < Limit ? $"PRODUCE {Limit - player.levelDeals} LEFT" : "NO LEFT"), 3f));
        return player._playingPieces.Skip(before).ToArray();
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_wanted_colours_lead_every_third_deal_and_the_others_fill_in_without_repeats(int seed)
    {
        // Active RED then BLUE in the first jar; GREEN and YELLOW in the second: four colours in play.
        using var game = BoardGame.Start(DealLevel(TestLevels.Jar((RED, 3), (BLUE, 3)), TestLevels.Jar((GREEN, 3), (YELLOW, 3))), seed);
        Assert.Equal(new[] { RED, BLUE, GREEN, YELLOW }, game.Player._activeColors);
        var others = new[] { GREEN, YELLOW };

        for (int deal = 0; deal < 9; deal++)
        {
            var pieces = Deal(game);
            Assert.Equal(3, pieces.Length);
            Assert.Equal(3, pieces.Select(p => p._placedOn).Distinct().Count());
            Assert.All(pieces, p => Assert.Same(p, p._placedOn.TopPiece));
            if (deal % 3 == 0)
            {
                Assert.Equal(RED, pieces[0].thisColor);
                Assert.Equal(BLUE, pieces[1].thisColor);
            }
            else
            {
                // The pool without the wanted colours is used up before it repeats.
                Assert.Equal(others, pieces.Take(2).Select(p => p.thisColor).OrderBy(c => c).ToArray());
            }
            // ... and refilled without them.
            Assert.Contains(pieces[2].thisColor, others);
        }
        Assert.Equal(9, game.Player.totalDeals);
    }

    [Fact]
    public void With_one_jar_left_the_second_piece_is_not_forced_to_the_next_colour()
    {
        var seconds = new List<GamePiece.BlockColor>();
        foreach (var seed in new[] { 21, 22, 23, 24 })
        {
            using var game = BoardGame.Start(DealLevel(TestLevels.Jar((RED, 3), (BLUE, 3), (GREEN, 3))), seed);
            for (int deal = 0; deal < Limit; deal++)
            {
                var pieces = Deal(game);
                if (deal % 3 != 0) continue;
                Assert.Equal(RED, pieces[0].thisColor);
                seconds.Add(pieces[1].thisColor);
            }
        }
        Assert.All(seconds, c => Assert.Contains(c, new[] { BLUE, GREEN }));
        // Drawn from the pool instead: both colours come up.
        Assert.Contains(GREEN, seconds);
        Assert.Contains(BLUE, seconds);
    }

    [Fact]
    public void The_last_allowed_deal_greys_the_button_and_turns_its_collider_off()
    {
        var data = DealLevel(TestLevels.Jar((RED, 3)));
        data.tuning._dealsLimit = 1;
        using var game = BoardGame.Start(data);
        var button = game.Player._dealButton;
        Assert.Equal("PRODUCE 1 LEFT", button._btnText.Text);

        game.App.Tap(button.SceneObject);
        Assert.True(game.App.RunUntil(() => button._btnText.Text == "NO LEFT", 2f));

        Assert.False(button._buttonActive);
        Assert.False(button.GetComponent<Jellyfill.Engine.Physics.BoxCollider>()!.Enabled);
        Assert.Same(button._disabledMat, button._buttonMesh.SharedMaterial);
        // A further tap deals nothing.
        game.App.Tap(button.SceneObject);
        Assert.Equal(1, game.Player.levelDeals);
    }
}
