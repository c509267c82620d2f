namespace Jellyfill.Bench;

/// <summary>
/// Work that grows: the tween step from 1k to 64k tweens against a plain struct-array loop, the cost of a
/// tween start, and the game step on boards from 3 x 3 to the largest. Prints the cost per unit at every
/// size, so growth that is not linear shows. Exit code 1 when the engine costs more than
/// <see cref="TweenScaling.RatioGoal"/> times the plain loop at a size, a start allocates, or a board was
/// not played.
/// </summary>
public static class ScaleBench
{
    public static int Run(string[] args)
    {
        _ = new BenchOptions(args);
        var rows = new List<TweenScaling.Row>();
        TweenScaling.Run(args, rows, out double floatStart, out double vectorStart, out long startBytes);
        bool ratios = rows.TrueForAll(r => r.Ratio <= TweenScaling.RatioGoal);
        bool startFast = floatStart <= TweenScaling.StartGoalNs && vectorStart <= TweenScaling.StartGoalNs;
        Console.WriteLine($"goal (step <= {TweenScaling.RatioGoal:0.#}x the plain loop at every size; start <= {TweenScaling.StartGoalNs:0} ns, 0 B): "
            + $"ratio {(ratios ? "met" : "MISSED")}, start time {(startFast ? "met" : "MISSED")}, start bytes {(startBytes == 0 ? "met" : "MISSED")}");
        Console.WriteLine();
        var boards = BoardScaling.Run();
        bool played = boards.Count == BoardScaling.Boards.Length && boards.TrueForAll(b => b.Taps > 0);
        bool p99 = boards.TrueForAll(b => b.P99Ms <= BoardScaling.P99GoalMs);
        Console.WriteLine($"goal (every board played; p99 <= {BoardScaling.P99GoalMs} ms on every board): "
            + $"play {(played ? "met" : "MISSED")}, p99 {(p99 ? "met" : "MISSED")}");
        return ratios && startBytes == 0 && played ? 0 : 1;
    }
}
