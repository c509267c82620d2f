/*
 * Checks which move BotBrain picks when it is given a board state built by hand instead of one
 * captured from a running level. View turns colour arrays into a BotView, with Fill writing the
 * current and next jars, and each test passes the result to Choose and compares the move or the
 * stack. The counts in InSight and StillNeeded are worked out by View, so a change to how BotView
 * defines them has to be repeated there.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

/// <summary>The bot's choices on small hand-made boards (R = 0, B = 1, G = 2, Y = 3).</summary>
public sealed class BotBrainTests : IDisposable
{
    private const int R = 0, B = 1, G = 2, Y = 3;
    /// <summary>
    /// Kept alive for the whole test because View creates real scene objects for the pieces that
    /// can be tapped.
    /// </summary>
    private readonly HeadlessGame _game = new(startScene: "Sandbox");
    private readonly BotBrain _brain = new();

    public void Dispose() => _game.Dispose();

    /// <summary>Stacks given bottom first as colour lists; the tray as colours; the current jar's wishes.</summary>
    private static BotView View(int[][] stacks, int[] tray, int[] jar, bool multi = false, int[]? next = null, bool canDeal = false, int nextLeft = 3)
    {
        var view = new BotView { TrayCapacity = 7, CanDeal = canDeal, DealsLeft = canDeal ? 1 : 0 };
        foreach (var s in stacks)
        {
            var stack = new BotStack();
            stack.Colors.AddRange(s);
            // The last colour is the top of the stack. An empty stack, or one whose top is
            // Unknown, gets no piece to tap.
            if (s.Length > 0 && s[^1] != BotView.Unknown) stack.Tappable = new SceneObject("piece").AddComponent<GamePiece>();
            view.Stacks.Add(stack);
            foreach (var c in s)
                if (c != BotView.Unknown) view.InSight[c]++;
        }
        foreach (var c in tray)
        {
            view.Tray.Add(c);
            // Tray pieces count as in sight too, so two blues on the tray and one on a stack give
            // InSight[B] = 3.
            view.InSight[c]++;
        }
        Fill(view.Current, jar, multi);
        if (next != null)
        {
            view.HasNext = true;
            Fill(view.Next, next, false, nextLeft);
        }
        // Three for each colour matches the default left in Fill. A multi-colour jar adds nothing,
        // as it asks for no particular colour.
        for (int i = 0; i < jar.Length; i++) if (!multi) view.StillNeeded[jar[i]] += 3;
        if (next != null) foreach (var c in next) view.StillNeeded[c] += nextLeft;
        return view;
    }

    private static void Fill(BotJar jar, int[] colors, bool multi, int left = 3)
    {
        jar.Present = true;
        jar.Multi = multi;
        foreach (var c in colors)
        {
            jar.Colors.Add(c);
            jar.Left.Add(left);
            jar.Open.Add(true);
        }
    }

    [Fact]
    public void Completing_a_wanted_triplet_beats_every_other_tap()
    {
        var view = View(new[] { new[] { R, B }, new[] { B, R }, new[] { G, B } }, tray: new[] { R, R, B }, jar: new[] { R, B });

        var choice = _brain.Choose(view);

        Assert.Equal(BotMove.Tap, choice.Move);
        Assert.Same(view.Stacks[1], choice.Stack); // the red that makes three, not a blue that makes two
    }

    [Fact]
    public void A_wanted_piece_beats_digging_and_digging_for_a_wanted_piece_beats_a_random_one()
    {
        var wanted = View(new[] { new[] { Y, G }, new[] { G, R } }, tray: new int[0], jar: new[] { R });
        Assert.Same(wanted.Stacks[1], _brain.Choose(wanted).Stack);

        // Neither top is red now, so the choice rests on what lies beneath: red under the yellow,
        // yellow under the green.
        var dig = View(new[] { new[] { Y, G }, new[] { R, Y } }, tray: new int[0], jar: new[] { R });
        Assert.Same(dig.Stacks[1], _brain.Choose(dig).Stack); // the yellow with a red under it
    }

    [Fact]
    public void With_one_base_left_it_deals_rather_than_fill_the_tray()
    {
        // Six of the seven bases are taken. Either tap would make a third green or yellow, but the
        // jar wants only red, so dealing wins.
        var view = View(new[] { new[] { G }, new[] { Y } }, tray: new[] { B, B, G, G, Y, Y }, jar: new[] { R }, canDeal: true);

        Assert.Equal(BotMove.Deal, _brain.Choose(view).Move);
    }

    [Fact]
    public void Without_a_deal_it_still_takes_the_least_bad_tap_and_with_no_tap_at_all_it_stops()
    {
        // Again six of seven bases are taken, but canDeal is false, so the one unwanted green is
        // still tapped.
        var forced = View(new[] { new[] { G } }, tray: new[] { B, B, Y, Y, P(), P() }, jar: new[] { R });
        Assert.Equal(BotMove.Tap, _brain.Choose(forced).Move);

        // The wanted red lies under an Unknown top, so the stack has no Tappable piece and no move
        // remains.
        var blocked = View(new[] { new[] { R, BotView.Unknown } }, tray: new int[0], jar: new[] { R });
        Assert.Equal(BotMove.None, _brain.Choose(blocked).Move);
    }

    [Fact]
    public void A_multi_colour_jar_gets_spare_colours_not_ones_a_waiting_jar_needs()
    {
        // Blue is wanted next and only three are in sight; yellow is spare.
        var view = View(new[] { new[] { B }, new[] { Y } }, tray: new[] { B, B, Y, Y }, jar: new[] { R }, multi: true, next: new[] { B });
        // View counted three of each colour, two on the tray and one on a stack. The next jar
        // needs all three blues, which leaves none spare, while no jar needs yellow.
        view.InSight[Y] += 1; // a fifth yellow further down: spare

        var choice = _brain.Choose(view);

        Assert.Same(view.Stacks[1], choice.Stack);
    }

    [Fact]
    public void For_the_waiting_jar_it_holds_one_triplet_on_the_tray_and_then_digs_for_the_current_jar()
    {
        // Blue is wanted next (six of them) and three already wait; the green has a red under it.
        var view = View(new[] { new[] { B }, new[] { R, G } }, tray: new[] { B, B, B }, jar: new[] { R }, next: new[] { B }, nextLeft: 6);

        Assert.Same(view.Stacks[1], _brain.Choose(view).Stack);
    }

    /// <summary>
    /// A colour index beyond the four constants, used to take up tray bases without matching a
    /// stack or a jar.
    /// </summary>
    private static int P() => 4;
}
