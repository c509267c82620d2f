/*
 * Exercises a goal jar's counting, colour rules, badges and hidden state, mostly on a jar built
 * alone in a BoardWorld, and once through real taps in a BoardGame. The counting tests follow the
 * order used in play: CheckGoal asks whether a colour is still wanted, ProgressGoalTotal books a
 * triplet, and ProgressGoal lands a single piece. Booking closes a requirement to further
 * triplets, while landing is what empties goalContents and completes the jar.
 */
using Jellyfill.Engine.Rendering;
using Jellyfill.Game.Board;
using static GamePiece.BlockColor;

namespace Jellyfill.Game.Tests.Board;

/// <summary>A jar's promised counts (lowered by 3 when a triplet is sent) and arrived counts (lowered
/// per piece), its multi-colour acceptance, and the hidden look until it opens.</summary>
public class GoalJarTests
{
    /// <summary>
    /// Builds a jar ready for counting. Tests that need to see it before its first frame call
    /// JarRecipe.Build directly.
    /// </summary>
    private static GoalPiece Jar(BoardWorld world, bool hidden, bool multi, params (GamePiece.BlockColor, int)[] contents)
    {
        var jar = JarRecipe.Build(null, hidden, multi, contents, new PieceTuning());
        world.RunFrames(1); // the jar's first frame takes its totals
        return jar;
    }

    /// <summary>
    /// The second number is the amount divided by three, rounded up: 4 needs two triplets, because
    /// after the first one a single piece is still uncovered.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(9, 3)]
    public void Triplets_are_promised_until_the_count_is_covered_and_every_arrival_counts_once(int amount, int triplets)
    {
        using var world = BoardWorld.Create();
        var jar = Jar(world, false, false, (RED, amount));
        // Kept in a variable because the requirement leaves goalContents once it is met, and its
        // fields are still checked after that.
        var red = jar.goalContents[0];
        Assert.Equal(amount, jar.totalGoalValue);

        int accepted = 0;
        // The limit of 10 ends the loop if the jar never stops accepting, so the test fails on the
        // count instead of hanging.
        while (jar.CheckGoal(RED) && accepted < 10)
        {
            jar.ProgressGoalTotal(RED);
            accepted++;
        }
        Assert.Equal(triplets, accepted);
        Assert.True(red._goalFilled);
        Assert.Equal(amount, red._amountLeft); // promised pieces have not arrived yet

        // Whole triplets arrive, so there can be more pieces than needed: for an amount of 4, six
        // land, yet totalFills must stop at 4 and _amountLeft at 0.
        for (int i = 0; i < accepted * 3; i++) jar.ProgressGoal(RED);

        Assert.Equal(amount, jar.totalFills);
        Assert.Equal(0, red._amountLeft);
        Assert.Empty(jar.goalContents);
        Assert.True(jar.CheckComplete());
        Assert.False(red._amountText.SceneObject.ActiveSelf);
        Assert.False(jar.CheckGoal(RED));
    }

    [Fact]
    public void A_single_colour_jar_refuses_other_colours_and_a_multi_colour_jar_counts_them_against_its_first_requirement()
    {
        using var world = BoardWorld.Create();
        var single = Jar(world, false, false, (RED, 3));
        var multi = Jar(world, false, true, (RED, 3));

        Assert.False(single.CheckGoal(BLUE));
        // A piece of the wrong colour that lands anyway must leave the count at 3.
        single.ProgressGoal(BLUE);
        Assert.Equal(3, single.goalContents[0]._amountLeft);

        Assert.True(multi.CheckGoal(BLUE));
        multi.ProgressGoalTotal(BLUE);
        // GREEN is refused because the BLUE triplet has already covered all three pieces, not
        // because of its colour.
        Assert.False(multi.CheckGoal(GREEN));
        // Lands BLUE, GREEN, BLUE; none is RED, yet all three count towards the RED requirement.
        for (int i = 0; i < 3; i++) multi.ProgressGoal(i == 1 ? GREEN : BLUE);
        Assert.True(multi.CheckComplete());
        Assert.Equal(3, multi.totalFills);
    }

    [Fact]
    public void Active_and_next_colours_follow_the_requirements_left()
    {
        using var world = BoardWorld.Create();
        var jar = Jar(world, false, false, (BLUE, 3), (YELLOW, 3));
        // GetActiveColor gives a position in goalContents, not a colour, and -1 when nothing is
        // left.
        Assert.Equal(0, jar.GetActiveColor());
        Assert.Equal(1, jar.GetNextActiveColor(BLUE));

        for (int i = 0; i < 3; i++) jar.ProgressGoal(BLUE);
        // The colour is read through the returned position, since positions can shift when a
        // finished requirement leaves the list.
        Assert.Equal(YELLOW, jar.goalContents[jar.GetActiveColor()]._colorHolder);
        // YELLOW is the last requirement, so no colour follows it.
        Assert.Equal(-1, jar.GetNextActiveColor(YELLOW));

        for (int i = 0; i < 3; i++) jar.ProgressGoal(YELLOW);
        Assert.Equal(-1, jar.GetActiveColor());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hidden_jar_shows_the_mystery_look_until_it_opens(bool multi)
    {
        using var world = BoardWorld.Create();
        var jar = Jar(world, true, multi, (BLUE, 3), (GREEN, 6));

        Assert.Same(GameMaterials.JarHidden, jar.goalModel.SharedMaterial);
        Assert.True(jar._hiddenSprite.SceneObject.ActiveSelf);
        Assert.All(jar.goalContents, c => Assert.False(c._amountText.SceneObject.ActiveSelf));
        Assert.False(jar.Collider.Enabled);

        // This call is what opens the jar: besides the collider it must switch the material, hide
        // the mystery sprite and show the labels.
        jar.EnableCollider();

        Assert.False(jar._hidden);
        Assert.Same(multi ? GameMaterials.JarMultiColor : GameMaterials.JarGlass, jar.goalModel.SharedMaterial);
        Assert.False(jar._hiddenSprite.SceneObject.ActiveSelf);
        Assert.True(jar.Collider.Enabled);
        foreach (var content in jar.goalContents)
        {
            Assert.True(content._amountText.SceneObject.ActiveSelf);
            Assert.Equal(content._amountLeft.ToString(), content._amountText.Text);
            // Every label has its badge (the second one a copy of the first's): the colour, or the untinted star.
            Assert.NotNull(content._sprite);
            Assert.Same(multi ? jar._multiColorSprite : jar._defaultSprite, content._sprite.Sprite);
            // JellyColors is indexed by the colour's enum value, so the order of the two has to
            // stay in step.
            Assert.Equal(multi ? Jellyfill.Engine.Core.Color.White : GameMaterials.JellyColors[(int)content._colorHolder], content._sprite.Color);
        }
    }

    [Fact]
    public void A_press_on_the_jar_being_filled_makes_it_wobble_and_a_press_on_a_piece_does_not()
    {
        using var game = BoardGame.Start(TestLevels.Row(new[] { RED, BLUE, GREEN }, TestLevels.Jar((RED, 3))));
        var jar = game.Player.CurrentJar;
        // Taps the BLUE piece, which goes to the tray; that is the one entry the final check
        // expects to find there.
        game.TapTop(1, 0);
        Assert.False(jar._anim.IsInState(GoalPiece.JarStates.Tap));

        game.App.Tap(jar.SceneObject);
        Assert.True(jar._anim.IsInState(GoalPiece.JarStates.Tap));
        Assert.Single(game.Tray.GamePiecesList); // the press on the jar sent no piece
    }

    [Fact]
    public void Every_label_gets_its_badge_with_the_jar_so_counting_in_play_builds_none()
    {
        using var world = BoardWorld.Create();
        var jar = JarRecipe.Build(null, false, false, new[] { (BLUE, 3), (GREEN, 6), (RED, 3) }, new PieceTuning());
        // Taken before the first frame runs, so a badge created later by that frame or by
        // UpdateText would show up as a different object or a second child.
        var built = jar.goalContents.Select(c => c._amountText.Transform.GetChild(0).SceneObject).ToList();
        world.RunFrames(1);
        jar.UpdateText();

        Assert.Equal(built, jar.goalContents.Select(c => c._sprite.SceneObject));
        Assert.All(jar.goalContents, c => Assert.Equal(1, c._amountText.Transform.ChildCount));
        // The first badge faces the camera; the others keep the plain look of the copies they replace.
        var first = jar.goalContents[0]._sprite;
        Assert.Equal(FacingMode.Camera, first.Facing);
        foreach (var other in jar.goalContents.Skip(1).Select(c => c._sprite))
        {
            // A fresh renderer supplies the default facing, so the check holds whatever that
            // default is.
            Assert.Equal(new SpriteRenderer().Facing, other.Facing);
            Assert.Equal((first.Size, first.Transform.LocalPosition, first.SortingOrder), (other.Size, other.Transform.LocalPosition, other.SortingOrder));
        }
    }
}
