namespace Jellyfill.Bench;

/// <summary>
/// Benchmarks of the engine and the game, one mode per first argument:
/// <c>dotnet run -c Release --project bench/Jellyfill.Bench -- &lt;mode&gt; [--frames N] [--warmup N]</c>,
/// or <c>all</c> for every mode in turn and a table of their figures. A new benchmark is a class with a
/// Run(string[] options) method returning the exit code, plus a line in <see cref="Modes"/>.
/// </summary>
public static class Program
{
    private static readonly (string Name, string Summary, Func<string[], int> Run)[] Modes =
    {
        ("tweens", "10,000 concurrent tweens [--count N]", TweenBench.Run),
        ("ui", "a canvas of ~200 graphics: counters, buttons, images, toggles, sliders, a scroll view; scripted pointer; draw list", UiBench.Run),
        ("animation", "300 animators (clips, events, crossfaded triggers) and 40 looping particle effects", AnimationBench.Run),
        ("physics", "100 colliders, 50 ray casts a frame through the camera, 3 jars filled with a dozen balls over and over", PhysicsBench.Run),
        ("scene", "2,000 objects with updates, routines and delayed calls by name; 8 pieces a frame made and destroyed through a template [--spawns N]", SceneBench.Run),
        ("game", "the real game headless, the level bot playing level after level (18,000 frames after 3 levels); then a level left idle "
            + "[--levels N levels played first] [--idle-frames N (1800)] [--colour-aid 1 (symbols on)]", GameBench.Run),
        ("guided", "the booster tutorial headless: a waiting stage (hand, shade, text) with the booster bar up, then its booster stage", GuidedBench.Run),
        ("scale", "growing work: the tween step at 1k-64k tweens against a plain struct-array loop, tween starts, the game step on boards 3x3 to the largest (6x5)", ScaleBench.Run),
    };

    // Robustness checks: long runs with a pass or fail verdict, not figures; "all" leaves them out.
    private static readonly (string Name, string Summary, Func<string[], int> Run)[] Checks =
    {
        ("fuzz", "2,000 damaged content, settings and store files played through the real game: crashes, hangs, unplayed [--files N] [--seed S] [--timeout S]", FuzzBench.Run),
        ("store-kill", "1,000 kill -9s of a process saving the store every frame: damaged, torn or lost saves [--kills N] [--seed S]", StoreKillBench.Run),
        ("store-writer", "(the child process of store-kill) DATA-DIR", StoreKillBench.Writer),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            PrintUsage();
            return args.Length == 0 ? 2 : 0;
        }
        if (string.Equals(args[0], "all", StringComparison.OrdinalIgnoreCase)) return RunAll(args[1..]);
        foreach (var mode in Modes.Concat(Checks))
            if (string.Equals(mode.Name, args[0], StringComparison.OrdinalIgnoreCase))
                return mode.Run(args[1..]);
        Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
        PrintUsage();
        return 2;
    }

    /// <summary>Every mode with the same options (each ignores, with a note, the ones it does not know);
    /// fails when any mode fails.</summary>
    private static int RunAll(string[] options)
    {
        int exit = 0;
        foreach (var mode in Modes)
        {
            Console.WriteLine($"== {mode.Name} ==");
            int code = mode.Run(options);
            if (code != 0) Console.WriteLine($"{mode.Name}: exit code {code}");
            exit = Math.Max(exit, code);
            Console.WriteLine();
        }
        BenchSummary.Print();
        return exit;
    }

    private static void PrintUsage()
    {
        Console.WriteLine("usage: Jellyfill.Bench <mode> [--frames N] [--warmup N] [mode options]   (Release: dotnet run -c Release --project bench/Jellyfill.Bench -- <mode>)");
        foreach (var mode in Modes) Console.WriteLine($"  {mode.Name,-10} {mode.Summary}");
        Console.WriteLine($"  {"all",-10} every mode in turn, then a table of their figures");
        foreach (var check in Checks) Console.WriteLine($"  {check.Name,-10} {check.Summary}");
        Console.WriteLine("Options: --frames N measured frames (600; game 18000), --warmup N frames before settling (600); 'all' hands its options to every mode.");
        Console.WriteLine("Each mode warms up, settles until the compiler is done, then reports time per frame (mean, median, p95, max) and");
        Console.WriteLine("bytes allocated per frame, split into fresh objects built by templates, the scripted host's own bytes and the frame overhead. Exit code: 0 when");
        Console.WriteLine("the overhead is 0 bytes and the scripted play happened, 1 otherwise, 2 for a usage error.");
        Console.WriteLine("Set JELLYFILL_BENCH_TRACE_ALLOCATIONS=1 to list the types a mode allocates (sampled; run many frames).");
    }
}
