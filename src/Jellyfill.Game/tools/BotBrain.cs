namespace Jellyfill.Game.Tools;

/// <summary>What the bot does next.</summary>
public enum BotMove
{
    /// <summary>Nothing sensible is possible (no piece can be tapped and no deal is left).</summary>
    None,
    Tap,
    Deal,
    /// <summary>A tutorial stage points at a booster button: click it.</summary>
    Booster,
}

/// <summary>A decision: the move, the stack to tap and how good the bot thinks it is.</summary>
public readonly struct BotDecision
{
    public readonly BotMove Move;
    public readonly BotStack Stack;
    public readonly int Score;

    public BotDecision(BotMove move, BotStack stack, int score)
    {
        Move = move;
        Stack = stack;
        Score = score;
    }
}

/// <summary>
/// How the bot chooses, like a careful player who can see the board, the tray and the two jars
/// on show. It prefers the tap that completes a triplet the current jar wants, then pieces the jar
/// wants, then pieces that uncover what it wants or that the waiting jar wants. It never takes
/// the last free base unless that completes a wanted triplet, feeds a multi-colour jar only with
/// colours no other jar will miss, and deals when no safe tap is left (or the tray is nearly full
/// and nothing wanted is in reach). When every tap is bad and no deal is left it takes the least
/// bad one, as a player would have to.
/// </summary>
public sealed class BotBrain
{
    private const int CompletesTriplet = 1000;
    private const int Wanted = 500;
    private const int PerMatchInTray = 100;
    private const int InReach = 120;
    private const int WantedNext = 150;
    private const int UncoversWanted = 300;
    private const int UncoversWantedNext = 80;
    private const int Unwanted = -200;
    private const int WastesTriplet = -500;
    private const int PerMissingSafetySlot = 150;
    private const int PerUnfinishedColour = 60;
    private const int SafetySlots = 3;
    /// <summary>A wanted piece without room left for the rest of its triplet.</summary>
    private const int Risky = -50;
    /// <summary>Would fill the tray without a triplet leaving: the level is lost.</summary>
    private const int Losing = -100000;

    // Per colour: pieces reachable in a row from the tappable tops (a top and the same colour under it).
    private readonly int[] _reach = new int[GamePiece.ColorCount];

    public BotDecision Choose(BotView view)
    {
        CountReach(view);
        BotStack best = null;
        int bestScore = int.MinValue;
        for (int i = 0; i < view.Stacks.Count; i++)
        {
            var stack = view.Stacks[i];
            if (stack.Tappable == null) continue;
            int score = Score(view, stack);
            if (score > bestScore)
            {
                bestScore = score;
                best = stack;
            }
        }

        bool noSafeTap = best == null || bestScore < 0;
        if (noSafeTap && view.CanDeal) return new BotDecision(BotMove.Deal, null, 0);
        if (best == null) return new BotDecision(BotMove.None, null, 0);
        return new BotDecision(BotMove.Tap, best, bestScore);
    }

    /// <summary>How good tapping the top of <paramref name="stack"/> is now.</summary>
    public int Score(BotView view, BotStack stack)
    {
        int color = stack.Top;
        int inTray = view.TrayCount(color);
        int freeAfter = view.FreeSlots - 1;
        var jar = view.Current;

        bool useful = IsUseful(view, jar, color);
        if (useful && inTray >= 2) return CompletesTriplet;
        if (freeAfter <= 0) return Losing;
        if (useful)
        {
            // Room for the rest of its triplet, or the tray jams before it completes.
            if (freeAfter < 2 - inTray) return Risky;
            // Colours whose triplet is within reach come first, so the tray is not spread over many colours.
            int reachable = inTray + _reach[color];
            int completes = reachable >= 3 ? InReach : 0;
            // A new colour whose triplet is not in reach spreads the tray over one more unfinished colour.
            int spreads = inTray == 0 && reachable < 3 ? PerUnfinishedColour * view.UnfinishedTrayColours() : 0;
            return Wanted + PerMatchInTray * inTray + completes - spreads + BelowBonus(view, stack) / 10;
        }
        // The jar would swallow a triplet another jar still needs.
        if (jar.Accepts(color) && inTray >= 2) return WastesTriplet;

        int score = 0;
        if (view.HasNext && inTray < NextWants(view, color)) score += WantedNext + 30 * inTray + (inTray + _reach[color] >= 3 ? 30 : 0);
        else if (inTray == 1) score += 20;
        else score += Unwanted;
        score += BelowBonus(view, stack);
        int missing = SafetySlots - Math.Min(view.FreeSlots, SafetySlots);
        score -= missing * PerMissingSafetySlot;
        return score;
    }

    /// <summary>A triplet of this colour does the jar good: it asks for it, or (multi-colour) the colour is spare.</summary>
    public static bool IsUseful(BotView view, BotJar jar, int color)
    {
        if (!jar.Accepts(color)) return false;
        // Its requirement's colour is only a label: any triplet counts. What the jars out of sight want is
        // unknown, so it gets only the colours most plentiful beyond what the jars on show ask for: the
        // ones a later jar is least likely to run short of.
        if (jar.Multi)
        {
            int spare = view.Spare(color);
            if (spare < 3 || 2 * spare < view.MostSpare()) return false;
            // A colour the other jar on show asks for goes in only when there is plenty of it.
            return view.StillNeeded[color] == 0 || spare >= 2 * 3;
        }
        return true;
    }

    /// <summary>How many pieces of this colour are worth keeping on the tray for the waiting jar: one
    /// triplet of what its label asks for (multi-colour: of a colour it should get). Beyond that a piece
    /// only takes a base.</summary>
    public static int NextWants(BotView view, int color)
    {
        var next = view.Next;
        if (!view.HasNext || !IsUseful(view, next, color)) return 0;
        if (next.Multi) return 3;
        // One triplet at a time: more would hold bases the jar being filled needs.
        int index = next.Colors.IndexOf(color);
        return index >= 0 ? Math.Min(3, next.Left[index]) : 0;
    }

    private void CountReach(BotView view)
    {
        for (int c = 0; c < _reach.Length; c++) _reach[c] = 0;
        for (int i = 0; i < view.Stacks.Count; i++)
        {
            var stack = view.Stacks[i];
            if (stack.Tappable == null) continue;
            int top = stack.Top;
            for (int k = stack.Count - 1; k >= 0 && stack.Colors[k] == top; k--) _reach[top]++;
        }
    }

    private static int BelowBonus(BotView view, BotStack stack)
    {
        int below = stack.Below;
        if (below == BotView.Unknown) return 0;
        if (IsUseful(view, view.Current, below)) return UncoversWanted;
        if (view.HasNext && IsUseful(view, view.Next, below)) return UncoversWantedNext;
        return 0;
    }
}
