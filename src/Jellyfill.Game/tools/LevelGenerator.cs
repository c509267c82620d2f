using System.Collections.Generic;
using System.IO;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tools;

/// <summary>One generated candidate: its data and JSON, the bot's results and whether it fits the target.</summary>
public sealed class GeneratedLevel
{
    public LevelData Data;
    public string Json;
    public LevelStats Stats;
    public bool MatchesBand;
    public bool Winnable => Stats != null && !Stats.NeverWon;
}

/// <summary>
/// Generates a candidate level for a board size and a target difficulty band, then has the bot play
/// it through the validator's own runs. A candidate is laid out backwards from a play order: the
/// jars' pieces in the order the jars want them (spare triplets of every colour but the last jar's
/// at the very end), each piece moved a random distance later in that order (the mixing window; a
/// wider window leaves more on the tray), then stacked from the last piece up onto random cells, so
/// the earliest wanted pieces lie on top. Hidden pieces sit inside stacks and come with deals to
/// uncover them; a level that counts moves gets a limit from the taps the bot needed plus the
/// band's slack. Candidates that play too easy widen the window, too hard narrow it, until one
/// lands in the band (or the tries run out and the closest winnable one is kept). The same seed and
/// options always give the same level.
/// </summary>
public static class LevelGenerator
{
    public static GeneratedLevel Generate(LevelGeneratorOptions o, TextWriter log = null)
    {
        var contentDir = AppPaths.ResolveContentDir(o.ContentDir);
        float window = DefaultWindow(o.Band);
        GeneratedLevel best = null;
        for (int attempt = 0; attempt < Math.Max(1, o.Tries); attempt++)
        {
            var rng = new System.Random(unchecked(o.Seed * 7919 + attempt * 104729));
            var data = Build(o, rng, window);
            var candidate = Evaluate(data, o, contentDir);
            log?.WriteLine($"  try {attempt + 1}: window {window:0.0} -> " + (candidate.Stats == null ? "data errors"
                : $"win {candidate.Stats.Wins}/{candidate.Stats.Runs}, difficulty {candidate.Stats.Difficulty:0} ({DifficultyBands.Label(candidate.Stats.Band)})"));
            if (candidate.Stats == null) continue;
            if (Better(candidate, best, o.Band)) best = candidate;
            if (candidate.MatchesBand && candidate.Winnable) break;
            // Too easy: mix more; too hard (or never won): mix less.
            if (candidate.Winnable && candidate.Stats.Band < o.Band) window += 2f;
            else window = Math.Max(0f, window - 2f);
        }
        return best;
    }

    /// <summary>Parses the candidate's JSON through the loader (so it passes every data rule) and plays it.</summary>
    private static GeneratedLevel Evaluate(LevelData data, LevelGeneratorOptions o, string contentDir)
    {
        var result = new GeneratedLevel { Data = data };
        var stats = Play(data, o, contentDir, out var json);
        if (stats != null && data.countsMoves && stats.Wins > 0)
        {
            // The limit: what the bot needed at most, plus the band's slack.
            data.tuning._moves = (int)MathF.Ceiling(stats.MaxWinningTaps * (1f + MoveSlack(o.Band)));
            stats = Play(data, o, contentDir, out json);
        }
        result.Json = json;
        result.Stats = stats;
        result.MatchesBand = stats != null && stats.Band == o.Band;
        return result;
    }

    private static LevelStats Play(LevelData data, LevelGeneratorOptions o, string contentDir, out string json)
    {
        json = LevelJsonWriter.Write(data);
        var file = CatalogueLoader.LevelsFolder + "/" + Path.GetFileName(o.OutFile ?? $"generated_{o.Seed}.json");
        var loaded = LevelDataLoader.Parse(json, file);
        if (!loaded.IsValid) return null;
        var template = new LevelTemplate(loaded.Data, file);
        var stats = new LevelStats(file, loaded.Data);
        for (int seed = 1; seed <= Math.Max(1, o.Seeds); seed++)
        {
            var run = LevelBotRunner.Play(template, seed, contentDir);
            if (run.Failure != null) return null;
            stats.Add(run);
        }
        return stats;
    }

    private static bool Better(GeneratedLevel candidate, GeneratedLevel best, DifficultyBand target)
    {
        if (best == null) return true;
        if (candidate.Winnable != best.Winnable) return candidate.Winnable;
        int d = Math.Abs((int)candidate.Stats.Band - (int)target);
        int bestD = Math.Abs((int)best.Stats.Band - (int)target);
        return d < bestD;
    }

    // ---- layout ---------------------------------------------------------------------------------

    private static LevelData Build(LevelGeneratorOptions o, System.Random rng, float window)
    {
        int cols = Math.Clamp(o.Columns, 1, LevelDataValidator.MaxColumns);
        int rows = Math.Clamp(o.Rows, 1, LevelDataValidator.MaxRows);
        int cellCount = cols * rows;
        int height = o.Height > 0 ? Math.Min(o.Height, LevelDataValidator.MaxCellHeight) : DefaultHeight(o.Band);
        int colourCount = Math.Clamp(o.Colours > 0 ? o.Colours : DefaultColours(o.Band), 2, GamePiece.ColorCount);
        int hidden = Math.Clamp(o.Hidden, 0, cellCount);
        int deals = o.Deals >= 0 ? o.Deals : hidden > 0 ? hidden + 2 : 0;
        if (hidden > 0) deals = Math.Max(deals, 2);
        if (hidden > 0) height = Math.Max(height, 3);

        var colours = new List<GamePiece.BlockColor>();
        for (int c = 0; c < GamePiece.ColorCount; c++) colours.Add((GamePiece.BlockColor)c);
        Shuffle(colours, rng);
        colours.RemoveRange(colourCount, colours.Count - colourCount);

        // Pieces: what the jars take, plus spare triplets of every colour but the last jar's.
        int capacity = cellCount * height;
        int spares = 3 * (colourCount - 1);
        // Two-colour jars that get a second requirement add a triplet each: leave room for them.
        int jarPieces = (capacity - spares - 3 * Math.Max(0, o.TwoColourJars)) / 3 * 3;
        if (jarPieces < 3 * colourCount) jarPieces = 3 * colourCount;
        var jars = PlanJars(o, rng, colours, jarPieces);
        var lastColour = jars[^1].contents[0].color;
        // Only colours a jar asks for are laid out: a big jar budget with few jars may leave some unused.
        var used = new List<GamePiece.BlockColor>();
        foreach (var jar in jars)
            foreach (var content in jar.contents)
                if (!jar.multiColor && !used.Contains(content.color)) used.Add(content.color);
        if (used.Count > 0) colours = used;

        // The play order, then each piece shifted later by up to the window.
        var order = new List<(GamePiece.BlockColor Color, double Key)>();
        int index = 0;
        foreach (var jar in jars)
        {
            foreach (var content in jar.contents)
            {
                for (int t = 0; t < content.amount / 3; t++)
                {
                    var colour = jar.multiColor ? colours[rng.Next(colours.Count)] : content.color;
                    for (int k = 0; k < 3; k++) order.Add((colour, index++ + rng.NextDouble() * window));
                }
            }
        }
        double end = index + window + 1;
        foreach (var colour in colours)
        {
            if (colour == lastColour) continue;
            for (int k = 0; k < 3; k++) order.Add((colour, end + rng.NextDouble() * 3));
        }
        order.Sort((a, b) => a.Key.CompareTo(b.Key));

        // Stacked from the last piece up: the first pieces in the order end on top.
        if (order.Count > capacity)
        {
            height = Math.Min(LevelDataValidator.MaxCellHeight, (order.Count + cellCount - 1) / cellCount);
            capacity = cellCount * height;
        }
        int rise = deals > 0 ? Math.Min(2, LevelDataValidator.MaxCellHeight - height) : 0;
        var cells = new List<CellData>();
        for (int z = 0; z < rows; z++)
            for (int x = 0; x < cols; x++)
                cells.Add(new CellData { x = x - cols / 2, z = z, _maxHeight = height + rise, stack = new List<StackPieceData>() });
        int total = Math.Min(order.Count, capacity);
        var open = new List<CellData>();
        for (int i = total - 1; i >= 0; i--)
        {
            open.Clear();
            foreach (var cell in cells)
                if (cell.stack.Count < height) open.Add(cell);
            var target = open[rng.Next(open.Count)];
            target.stack.Add(new StackPieceData { color = order[i].Color });
        }

        HidePieces(cells, hidden, rng);

        var data = new LevelData
        {
            name = string.IsNullOrWhiteSpace(o.Name) ? $"Generated {o.Seed}" : o.Name,
            _exclude = o.Exclude,
            countsMoves = o.CountMoves,
            tuning = new LevelTuning
            {
                maxDealAmnt = 3,
                currentColorDealInterval = 0,
                nextColorDealInterval = 1,
                _dealsLimit = deals,
                _moves = o.CountMoves ? total * 2 : 30,
                _movesEnabled = o.CountMoves,
                _hideBoosters = false,
            },
            board = new BoardLayout { pieceHeight = 0.42f },
            cells = cells,
            jars = jars,
            goals = Goals(jars),
        };
        return data;
    }

    private static List<JarData> PlanJars(LevelGeneratorOptions o, System.Random rng, List<GamePiece.BlockColor> colours, int pieces)
    {
        var sizes = o.Band >= DifficultyBand.Hard ? new[] { 6, 9 } : o.Band == DifficultyBand.Medium ? new[] { 3, 6, 6 } : new[] { 3, 3, 6 };
        var jars = new List<JarData>();
        int left = pieces;
        int turn = 0;
        var previous = (GamePiece.BlockColor)(-1);
        while (left > 0)
        {
            int size = Math.Min(left, sizes[rng.Next(sizes.Length)]);
            // Every colour once before any comes again, never the same colour twice in a row.
            var colour = colours[turn % colours.Count];
            if (colour == previous) colour = colours[(turn + 1) % colours.Count];
            turn++;
            jars.Add(new JarData { contents = new List<JarContentData> { new() { color = colour, amount = size } } });
            previous = colour;
            left -= size;
        }
        // Features go on jars spread through the level, never on the first or the last.
        int inner = Math.Max(0, jars.Count - 2);
        MarkSpread(jars, o.MultiColourJars, inner, 0, (jar, r) =>
        {
            jar.multiColor = true;
            jar.contents[0].amount = Math.Min(jar.contents[0].amount, o.Band >= DifficultyBand.Hard ? 6 : 3);
        }, rng);
        MarkSpread(jars, o.TwoColourJars, inner, 1, (jar, r) =>
        {
            if (jar.multiColor || jar.contents.Count > 1) return;
            var first = jar.contents[0];
            var second = colours[(colours.IndexOf(first.color) + 1 + r.Next(colours.Count - 1)) % colours.Count];
            if (second == first.color) return;
            int amount = first.amount >= 6 ? first.amount / 2 / 3 * 3 : 3;
            jar.contents.Add(new JarContentData { color = second, amount = Math.Max(3, amount) });
            if (first.amount >= 6) first.amount -= Math.Max(3, amount);
        }, rng);
        MarkSpread(jars, o.MysteryJars, inner, 2, (jar, _) => jar.hidden = true, rng);
        return jars;
    }

    private static void MarkSpread(List<JarData> jars, int count, int inner, int offset, Action<JarData, System.Random> mark, System.Random rng)
    {
        if (count <= 0 || inner <= 0) return;
        count = Math.Min(count, inner);
        for (int i = 0; i < count; i++)
        {
            int at = 1 + ((i * inner) / count + offset) % inner;
            mark(jars[at], rng);
        }
    }

    private static void HidePieces(List<CellData> cells, int hidden, System.Random rng)
    {
        var candidates = new List<CellData>();
        foreach (var c in cells)
            if (c.stack.Count >= 3) candidates.Add(c);
        Shuffle(candidates, rng);
        for (int i = 0; i < hidden && i < candidates.Count; i++)
        {
            var stack = candidates[i].stack;
            // Inside the stack: neither the bottom nor the top two.
            int at = 1 + rng.Next(Math.Max(1, stack.Count - 3));
            stack[at].hidden = true;
        }
    }

    private static List<GoalCounterData> Goals(List<JarData> jars)
    {
        var totals = new int[GamePiece.ColorCount];
        foreach (var jar in jars)
        {
            if (jar.multiColor) continue;
            foreach (var c in jar.contents) totals[(int)c.color] += c.amount;
        }
        var goals = new List<GoalCounterData>();
        for (int c = 0; c < totals.Length; c++)
            if (totals[c] > 0) goals.Add(new GoalCounterData { color = (GamePiece.BlockColor)c, amount = totals[c] });
        return goals;
    }

    private static void Shuffle<T>(List<T> list, System.Random rng)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static int DefaultColours(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 3,
        DifficultyBand.Medium => 4,
        DifficultyBand.Hard => 5,
        _ => 6,
    };

    private static int DefaultHeight(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 4,
        DifficultyBand.Medium => 5,
        DifficultyBand.Hard => 6,
        _ => 7,
    };

    private static float DefaultWindow(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 2f,
        DifficultyBand.Medium => 5f,
        DifficultyBand.Hard => 8f,
        _ => 11f,
    };

    private static float MoveSlack(DifficultyBand band) => band switch
    {
        DifficultyBand.Easy => 0.6f,
        DifficultyBand.Medium => 0.35f,
        DifficultyBand.Hard => 0.18f,
        _ => 0.1f,
    };
}
