using System.Numerics;
using Jellyfill.Engine.Core;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>Three neighbours of a colour the jar takes leave the tray 0, 0.1 and 0.2 s apart, the rest
/// slides left to close the gap; a full tray loses unless its last piece completes such a triplet.</summary>
public class TripletTests
{
    [Fact]
    public void An_accepted_triplet_leaves_in_tray_order_and_the_rest_slides_into_the_gap()
    {
        // Tray R R B, then the third R: it lands in slot 2 and pushes B to slot 3.
        using var game = BoardGame.Start(TestLevels.Row(new[] { RED, RED, BLUE, RED },
            TestLevels.Jar((RED, 3)), TestLevels.Jar((BLUE, 3))));
        var reds = new[] { game.TapTop(0, 0), game.TapTop(1, 0) };
        var blue = game.TapTop(2, 0);
        game.Settle();
        var third = game.TapTop(3, 0);
        Assert.True(third.triplet);
        Assert.Equal(0, third.removeIndex);
        Assert.False(game.Player.canPress);

        // The search runs when the third red lands.
        Assert.True(game.App.RunUntil(() => Player._activeTriplet, 2f));
        float removedAt = Time.Elapsed;
        var leaving = new[] { reds[0], reds[1], third };
        var start = leaving.Select(p => p.Transform.Position).ToArray();
        var leftAt = new float[3];
        Assert.All(leaving, p => Assert.False(p.onBase));
        Assert.Equal(new[] { blue }, game.Tray.GamePiecesList);
        Assert.Equal(3, game.Level._levelGoalPieces[0].goalContents[0]._amountLeft); // promised, not arrived

        bool tapsBack = false;
        game.App.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
                if (leftAt[i] == 0 && Vector3.Distance(leaving[i].Transform.Position, start[i]) > 1e-3f) leftAt[i] = Time.Elapsed - removedAt;
            if (!tapsBack && game.Player.canPress)
            {
                tapsBack = true;
                Assert.InRange(Time.Elapsed - removedAt, 0.09f, 0.13f);
                Assert.False(Player._activeTriplet);
            }
            return leftAt.All(t => t > 0) && tapsBack;
        }, 2f);
        // Each starts within a frame of its delay (the first moves in the frame after the removal).
        Assert.InRange(leftAt[0], 0f, 0.04f);
        Assert.InRange(leftAt[1], 0.09f, 0.13f);
        Assert.InRange(leftAt[2], 0.19f, 0.23f);

        // Blue slides from slot 3 to slot 0, at most 0.2 units per physics step.
        Assert.Same(game.Tray.baseContents[0].baseTransform, blue.targetBase);
        var slot0 = game.Tray.baseContents[0].baseTransform.Position;
        var last = blue.Transform.Position;
        float fastest = 0f;
        Assert.True(game.App.RunUntil(() =>
        {
            var now = blue.Transform.Position;
            fastest = MathF.Max(fastest, Vector3.Distance(now, last) / MathF.Max(1, PhysicsStepsThisFrame()));
            last = now;
            return Vector3.Distance(now, slot0) < 1e-4f;
        }, 2f));
        Assert.InRange(fastest, 0.1f, GamePiece.TraySlideStep + 1e-4f);

        // The three arrive: the red requirement is done and the first jar completes.
        Assert.True(game.App.RunUntil(() => game.Level._levelGoalPieces.Count == 1, 6f));
        Assert.Equal(1, game.Level.LevelCurrentScore);
    }

    private static int PhysicsStepsThisFrame() => (int)MathF.Round(Time.DeltaTime / Time.FixedDeltaTime);

    [Fact]
    public void A_full_tray_loses_the_level()
    {
        var colours = new[] { RED, BLUE, GREEN, YELLOW, PURPLE, ORANGE, TEAL };
        using var game = BoardGame.Start(TestLevels.Row(colours, TestLevels.Jar((PINK, 3))));
        var jar = game.Level._levelGoalPieces[0];
        for (int i = 0; i < colours.Length; i++) game.TapTop(i, 0);

        Assert.True(game.App.RunUntil(() => game.Level.LevelEnded, 3f));
        Assert.False(game.Level.CompleteWithVictory);
        Assert.True(UILoseScreen._noSpace);
        Assert.False(game.Player.canPress);
        Assert.True(jar._anim.IsInState(GoalPiece.JarStates.Sad));
    }

    [Fact]
    public void Filling_the_last_base_with_an_accepted_triplet_does_not_lose()
    {
        var colours = new[] { RED, RED, BLUE, GREEN, YELLOW, PURPLE, RED };
        using var game = BoardGame.Start(TestLevels.Row(colours, TestLevels.Jar((RED, 3)), TestLevels.Jar((ORANGE, 3))));
        for (int i = 0; i < 6; i++) game.TapTop(i, 0);
        game.Settle();

        game.TapTop(6, 0); // the seventh piece: the tray is full until the triplet leaves
        Assert.Equal(7, game.Tray.GamePiecesList.Count);
        Assert.True(game.App.RunUntil(() => game.Tray.GamePiecesList.Count == 4, 2f));
        game.App.RunSeconds(0.3f);

        Assert.False(game.Level.LevelEnded);
        Assert.False(UILoseScreen._noSpace);
        Assert.True(game.Player.canPress);
    }
}
