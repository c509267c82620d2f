namespace Jellyfill.Bench;

/// <summary>Collects the figures of every mode run in this process, for the table <c>all</c> prints at the end.</summary>
public static class BenchSummary
{
    private static readonly List<SteadyResult> Results = new();

    public static void Add(SteadyResult result) => Results.Add(result);

    public static void Print()
    {
        if (Results.Count == 0) return;
        Console.WriteLine();
        Console.WriteLine("| mode | mean ms/frame | p95 ms/frame | bytes/frame | of which fresh objects | of which the host script | frame overhead bytes/frame | every thread bytes/frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in Results)
            Console.WriteLine($"| {r.Mode} | {r.MeanMs:0.000} | {r.P95Ms:0.000} | {r.BytesPerFrame:0.#} | {r.FreshBytesPerFrame:0.#} | {r.HostBytesPerFrame:0.#} | {r.OverheadPerFrame:0.#} | {r.ProcessBytesPerFrame:0.#} |");
    }
}
