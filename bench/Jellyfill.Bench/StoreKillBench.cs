using System.Diagnostics;
using System.Text.Json;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;

namespace Jellyfill.Bench;

/// <summary>
/// The store under kill -9: a child process (this bench in its "store-writer" mode) plays the part
/// of a game that saves every frame (a level number, coins and a text that always change together),
/// printing each value once its write has returned; the parent kills it (SIGKILL) at a random moment
/// and reopens the store. A run fails when the store is damaged or kept aside, when its three values
/// disagree (a torn write), or when it holds less than the last write the child saw finish (a lost
/// write). <c>--kills N</c> (1,000 by default).
/// </summary>
public static class StoreKillBench
{
    public static int Run(string[] args)
    {
        var options = new BenchOptions(args, "kills", "seed");
        int kills = options.Int("kills", 1000);
        var random = new Random(options.Int("seed", 1, min: 0));
        var dataDir = Path.Combine(Path.GetTempPath(), "jellyfill-kill", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        int damaged = 0, torn = 0, lost = 0, noWrite = 0;
        long writes = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            for (int k = 0; k < kills; k++)
            {
                long acknowledged = RunAndKill(dataDir, random.Next(30, 250), ref noWrite);
                var (ok, level, why) = Inspect(dataDir);
                if (!ok)
                {
                    if (why.StartsWith("torn", StringComparison.Ordinal)) torn++;
                    else damaged++;
                    Console.WriteLine($"  kill {k + 1}: {why}");
                    foreach (var f in Directory.GetFiles(dataDir, "prefs.json.damaged-*")) File.Delete(f);
                }
                else if (level < acknowledged)
                {
                    lost++;
                    Console.WriteLine($"  kill {k + 1}: the store holds {level}, but write {acknowledged} had finished");
                }
                writes = Math.Max(writes, level);
                if ((k + 1) % 100 == 0) Console.WriteLine($"  {k + 1} kills, {clock.Elapsed.TotalSeconds:0} s, {writes} writes so far");
            }
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        Console.WriteLine($"store-kill: {kills} kills, {writes} writes, damaged {damaged}, torn {torn}, lost {lost}, kills before the first write {noWrite}, {clock.Elapsed.TotalSeconds:0} s");
        return damaged + torn + lost == 0 ? 0 : 1;
    }

    /// <summary>The child: writes the store frame after frame until it is killed.</summary>
    public static int Writer(string[] args)
    {
        if (args.Length < 1) return 2;
        using var harness = new Harness(args[0], Path.Combine(args[0], "no-content"), 1, writeLogFile: false);
        long n = Prefs.GetInt("Level");
        while (true)
        {
            n++;
            Prefs.SetInt("Level", (int)n);
            Prefs.SetInt("Coins", (int)n * 5);
            Prefs.SetString("Note", "written " + n);
            harness.RunFrames(1);
            // The frame hands its snapshot to the store's writer thread; printed only once that write
            // has returned: from here on it must survive.
            harness.World.Store.WaitForWrites();
            if (!harness.World.Store.IsDirty) Console.Out.WriteLine(n);
            Console.Out.Flush();
        }
    }

    private static long RunAndKill(string dataDir, int millis, ref int noWrite)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under "dotnet Jellyfill.Bench.dll" the process is dotnet itself: hand it the assembly.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(StoreKillBench).Assembly.Location);
        start.ArgumentList.Add("store-writer");
        start.ArgumentList.Add(dataDir);
        using var child = Process.Start(start)!;
        long last = 0;
        var gate = new object();
        child.OutputDataReceived += (_, e) =>
        {
            if (long.TryParse(e.Data, out var v))
                lock (gate) last = Math.Max(last, v);
        };
        child.ErrorDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        // Let it get going (the runtime starts in a few tens of milliseconds), then kill at a random point.
        var until = Environment.TickCount64 + 2000;
        while (Volatile.Read(ref last) == 0 && Environment.TickCount64 < until && !child.HasExited) Thread.Sleep(1);
        Thread.Sleep(millis);
        long seenBeforeKill;
        lock (gate) seenBeforeKill = last;
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
        if (seenBeforeKill == 0) noWrite++;
        return seenBeforeKill;
    }

    private static (bool Ok, long Level, string Why) Inspect(string dataDir)
    {
        var file = Path.Combine(dataDir, "prefs.json");
        if (!File.Exists(file)) return (true, 0, "");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var ints = doc.RootElement.GetProperty("ints");
            long level = ints.GetProperty("Level").GetInt64();
            long coins = ints.GetProperty("Coins").GetInt64();
            var note = doc.RootElement.GetProperty("strings").GetProperty("Note").GetString();
            if (coins != level * 5 || note != "written " + level) return (false, level, $"torn: Level {level}, Coins {coins}, Note '{note}'");
            if (Directory.GetFiles(dataDir, "prefs.json.damaged-*").Length > 0) return (false, level, "the store kept a file aside");
            return (true, level, "");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            return (false, 0, $"damaged: {e.Message}");
        }
    }
}
