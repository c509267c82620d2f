using System.Diagnostics;
using Jellyfill.Game.Tools;

namespace Jellyfill.Bench;

/// <summary>
/// The large fuzz run: <c>--files N</c> damaged files (2,000 by default), spread evenly over every
/// file the game reads (the catalogue, each level, each settings file, the store), each damaged by
/// a random kind at a random place (<see cref="ContentMutator"/>), each played through the real game
/// (<see cref="FuzzWorkspace"/>). A case counts as a crash when an exception was logged or thrown, a
/// hang when it ran past <c>--timeout S</c> seconds of wall time, unplayed when no level could be
/// played, unreported when the damage broke a rule and no log line named the file. Exit code 1 when
/// anything but 0 crashes, 0 hangs and 0 unplayed came out. With JELLYFILL_FUZZ_DUMP=DIR every
/// unreported file is written there, to see whether it broke a rule or was fine after all.
/// </summary>
public static class FuzzBench
{
    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "files", "seed", "timeout");
        int count = options.Int("files", 2000);
        int seed = options.Int("seed", 1, min: 0);
        int timeout = options.Int("timeout", 60);
        var random = new Random(seed);
        using var workspace = new FuzzWorkspace();
        var files = workspace.Files();
        Console.WriteLine($"Fuzz: {count} damaged files over {files.Count} files (seed {seed}, {timeout} s per case at most)");

        var kinds = Enum.GetValues<Mutation>();
        int crashes = 0, hangs = 0, unplayed = 0, unreported = 0, reported = 0, taps = 0;
        var byFile = new SortedDictionary<string, (int Cases, int Bad)>(StringComparer.Ordinal);
        var examples = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < count; i++)
        {
            var file = files[i % files.Count];
            var kind = kinds[random.Next(kinds.Length)];
            var damaged = ContentMutator.Mutate(workspace.Original(file), kind, random);
            var run = Task.Run(() => workspace.Run(file, damaged, seed: i + 1));
            bool bad = false;
            if (!run.Wait(TimeSpan.FromSeconds(timeout)))
            {
                hangs++;
                bad = true;
                examples.Add($"hang: {file} {kind}");
                // The stuck world cannot be stopped from here; report what was found and stop.
                Print(byFile, files.Count, i + 1, crashes, hangs, unplayed, unreported, reported, taps, clock, examples);
                return 1;
            }
            var outcome = run.Result;
            taps += outcome.Taps;
            if (outcome.Crash != null)
            {
                crashes++;
                bad = true;
                examples.Add($"crash: {file} {kind}: {outcome.Crash}");
            }
            if (!outcome.Played)
            {
                unplayed++;
                bad = true;
                examples.Add($"unplayed: {file} {kind}: {outcome.Why}");
            }
            if (outcome.Reported || outcome.CheckReported) reported++;
            else if (!ContentMutator.MayStayValid(kind) && damaged != workspace.Original(file))
            {
                unreported++;
                if (Environment.GetEnvironmentVariable("JELLYFILL_FUZZ_DUMP") is { } dump) File.WriteAllText(Path.Combine(dump, $"{unreported}-{kind}-{Path.GetFileName(file)}"), damaged);
                examples.Add($"unreported: {file} {kind}: {Excerpt(damaged, workspace.Original(file))}");
            }
            var tally = byFile.TryGetValue(file, out var t) ? t : (0, 0);
            byFile[file] = (tally.Item1 + 1, tally.Item2 + (bad ? 1 : 0));
            if ((i + 1) % 250 == 0) Console.WriteLine($"  {i + 1} files, {clock.Elapsed.TotalSeconds:0} s");
        }
        Print(byFile, files.Count, count, crashes, hangs, unplayed, unreported, reported, taps, clock, examples);
        return crashes + hangs + unplayed == 0 ? 0 : 1;
    }

    // Where the damaged text first differs from the original, for the report.
    private static string Excerpt(string damaged, string original)
    {
        int i = 0;
        while (i < damaged.Length && i < original.Length && damaged[i] == original[i]) i++;
        int from = Math.Max(0, i - 20);
        var text = damaged.Substring(from, Math.Min(60, damaged.Length - from));
        return text.Replace('\n', ' ');
    }

    private static void Print(SortedDictionary<string, (int Cases, int Bad)> byFile, int fileCount, int cases, int crashes, int hangs, int unplayed,
        int unreported, int reported, int taps, Stopwatch clock, List<string> examples)
    {
        foreach (var kv in byFile) Console.WriteLine($"  {kv.Key,-40} {kv.Value.Cases,5} cases  {kv.Value.Bad,3} bad");
        foreach (var e in examples.Take(20)) Console.WriteLine("  " + e);
        Console.WriteLine($"fuzz: {cases} files over {fileCount} files, crashes {crashes}, hangs {hangs}, unplayed {unplayed}, "
            + $"reported {reported}, unreported rule breaks {unreported}, bot taps {taps}, {clock.Elapsed.TotalSeconds:0} s");
    }
}
