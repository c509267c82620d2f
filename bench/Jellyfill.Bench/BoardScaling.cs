using System.Diagnostics;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Game;
using Jellyfill.Game.Tools;

namespace Jellyfill.Bench;

/// <summary>
/// How a game step grows with the board: boards from 3 x 3 cells to the largest the validator accepts
/// (<see cref="LevelDataValidator.MaxColumns"/> x <see cref="LevelDataValidator.MaxRows"/>), six pieces high in four colours, with every mechanic on (hidden pieces, deals,
/// a move counter, a multi-colour jar), each played headless by the level bot through the pointer from the
/// level's first frame for <see cref="PlaySeconds"/> of game time or to its end. Prints per board the frame
/// that builds the level, the median, p99 and worst step, and the mean per piece, so a cost that grows
/// faster than the board shows.
/// </summary>
public static class BoardScaling
{
    /// <summary>Columns and rows of the boards played, smallest to largest.</summary>
    public static readonly (int Columns, int Rows)[] Boards =
        { (3, 3), (4, 3), (4, 4), (5, 4), (5, 5), (LevelDataValidator.MaxColumns, LevelDataValidator.MaxRows) };
    private const int Layers = 6;
    private const float PlaySeconds = 40f;

    /// <summary>The goal for the 99th percentile of a game step, on every board.</summary>
    public const double P99GoalMs = 0.5;

    public sealed record Row(string Board, int Pieces, int Frames, double BuildMs, double P50Ms, double P99Ms, double MaxMs, double MeanMs, string Outcome, int Taps)
    {
        public double MeanUsPerPiece => MeanMs * 1000.0 / Pieces;
    }

    public static List<Row> Run()
    {
        var rows = new List<Row>();
        Console.WriteLine($"game step by board size (headless, the bot playing from the level's first frame, up to {PlaySeconds:0} s of game time):");
        Console.WriteLine("| board | pieces | frames | level build ms | p50 ms | p99 ms | max ms | mean us per piece | end | taps |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        Play(3, 3); // warms the game's code up; not counted
        foreach (var (columns, boardRows) in Boards)
        {
            var row = Play(columns, boardRows);
            if (row == null) continue;
            rows.Add(row);
            Console.WriteLine($"| {row.Board} | {row.Pieces} | {row.Frames} | {row.BuildMs:0.00} | {row.P50Ms:0.000} | {row.P99Ms:0.000} | {row.MaxMs:0.000} "
                + $"| {row.MeanUsPerPiece:0.00} | {row.Outcome} | {row.Taps} |");
        }
        return rows;
    }

    private static Row? Play(int columns, int rows)
    {
        var data = MakeLevel(columns, rows);
        var check = new LevelLoadResult($"generated {columns}x{rows}");
        LevelDataValidator.Validate(data, check);
        if (check.Errors.Count > 0)
        {
            foreach (var e in check.Errors) Console.WriteLine($"PROBLEM: {e}");
            return null;
        }
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = 1, StartScene = GameScenes.GameScene, WriteLogFile = false });
            var catalogue = GameManager.Instance?.LevelsContainer;
            if (catalogue == null)
            {
                Console.WriteLine("PROBLEM: the game scene has no level catalogue");
                return null;
            }
            catalogue.Setup(new List<LevelTemplate> { new(data, check.File) }, new List<LevelTemplate>(), catalogue.DefaultPalette, null);
            Prefs.SetInt(GameManager.LevelKey, 0);
            return Measure(app, $"{columns}x{rows}", columns * rows * Layers);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static Row Measure(GameApp app, string board, int pieces)
    {
        var bot = new BotPlayer();
        var loop = app.Loop;
        float dt = app.FrameTime;
        var times = new List<double>(4096);
        double buildMs = 0;
        bool pressed = false;
        System.Numerics.Vector2 point = default;
        int frames = (int)(PlaySeconds / dt);
        var outcome = BotOutcome.Playing;
        for (int f = 0; f < frames; f++)
        {
            outcome = bot.Outcome();
            if (outcome != BotOutcome.Playing) break;
            if (pressed)
            {
                app.World.Input.QueuePointerButton(point, false);
                pressed = false;
            }
            else if (bot.TryDecide(out var target, out _, out point) && target != null)
            {
                app.World.Input.QueuePointerMove(point);
                app.World.Input.QueuePointerButton(point, true);
                pressed = true;
            }
            long start = Stopwatch.GetTimestamp();
            loop.Tick(dt);
            double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            if (f < 2) buildMs += ms; // the first frames wake the scene and build the level
            else times.Add(ms);
        }
        times.Sort();
        double P(double p) => times.Count == 0 ? 0 : times[(int)Math.Clamp(Math.Ceiling(p / 100 * times.Count) - 1, 0, times.Count - 1)];
        double mean = times.Count == 0 ? 0 : times.Average();
        return new Row(board, pieces, times.Count, buildMs, P(50), P(99), times.Count == 0 ? 0 : times[^1], mean,
            outcome == BotOutcome.Playing ? "playing" : outcome.ToString(), bot.Taps);
    }

    /// <summary>
    /// A board of <paramref name="columns"/> x <paramref name="rows"/> cells, <see cref="Layers"/> pieces
    /// high. Pieces go out in threes of one colour, spread over neighbouring cells of a layer; every third cell
    /// hides its third piece; each colour fills jars of up to nine, with a multi-colour jar of six for two spare
    /// triplets; three deals of three and a counter of many moves.
    /// </summary>
    public static LevelData MakeLevel(int columns, int rows)
    {
        const int colors = 4;
        int cells = columns * rows;
        int total = cells * Layers;
        var data = new LevelData { name = $"Scaling {columns}x{rows}", _exclude = true, countsMoves = true };
        data.tuning.maxDealAmnt = 3;
        data.tuning._dealsLimit = 3;
        data.tuning._moves = 999;
        data.tuning._movesEnabled = true;
        data.tuning._hideBoosters = true;
        for (int c = 0; c < cells; c++)
            data.cells.Add(new CellData { x = c % columns - columns / 2, z = c / columns, _maxHeight = Layers + 2 });
        var count = new int[colors];
        for (int p = 0; p < total; p++)
        {
            var color = (GamePiece.BlockColor)(p / 3 % colors);
            count[(int)color]++;
            int cell = p % cells;
            int layer = p / cells;
            data.cells[cell].stack.Add(new StackPieceData { color = color, hidden = layer == 2 && cell % 3 == 0 });
        }
        // Two triplets are left to the multi-colour jar.
        count[0] -= 3;
        count[1] -= 3;
        for (int c = 0; c < colors; c++)
        {
            var color = (GamePiece.BlockColor)c;
            data.goals.Add(new GoalCounterData { color = color, amount = count[c] });
        }
        var jars = new List<JarData>();
        while (Remaining(count))
            for (int c = 0; c < colors; c++)
            {
                int amount = Math.Min(9, count[c]);
                if (amount == 0) continue;
                count[c] -= amount;
                jars.Add(new JarData { hidden = jars.Count % 4 == 3, contents = { new JarContentData { color = (GamePiece.BlockColor)c, amount = amount } } });
            }
        jars.Insert(Math.Min(2, jars.Count), new JarData { multiColor = true, contents = { new JarContentData { color = GamePiece.BlockColor.RED, amount = 6 } } });
        data.jars = jars;
        return data;
    }

    private static bool Remaining(int[] count)
    {
        foreach (int n in count)
            if (n > 0) return true;
        return false;
    }
}
