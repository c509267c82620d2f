namespace Jellyfill.Bench;

/// <summary>
/// Benchmarks of the engine and the game, one mode per first argument:
/// <c>dotnet run -c Release --project bench/Jellyfill.Bench -- tweens [--frames N] [--warmup N] [--count N]</c>.
/// A new benchmark is a class with a Run(string[] options) method returning the exit code, plus a
/// line in <see cref="Modes"/>.
/// </summary>
public static class Program
{
    private static readonly (string Name, string Summary, Func<string[], int> Run)[] Modes =
    {
        ("tweens", "frame cost and allocations with 10,000 concurrent tweens", TweenBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            PrintUsage();
            return args.Length == 0 ? 2 : 0;
        }
        foreach (var mode in Modes)
            if (string.Equals(mode.Name, args[0], StringComparison.OrdinalIgnoreCase))
                return mode.Run(args[1..]);
        Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
        PrintUsage();
        return 2;
    }

    private static void PrintUsage()
    {
        Console.WriteLine("usage: Jellyfill.Bench <mode> [options]");
        foreach (var mode in Modes) Console.WriteLine($"  {mode.Name,-10} {mode.Summary}");
    }
}
