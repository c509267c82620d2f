/*
 * Collects raw option texts in the constructor and parses them only when Int asks, so a bad number
 * is reported at that point and costs just that option its value.
 */
namespace Jellyfill.Bench;

/// <summary>Reads "--name value" integer options; bad or unknown ones are reported and the default kept.</summary>
public sealed class BenchOptions
{
    private readonly Dictionary<string, string> _values = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// Names are matched against the known list by exact case, so "--Frames" is reported as
    /// unknown.
    /// </summary>
    public BenchOptions(string[] args, params string[] known)
    {
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal) || Array.IndexOf(known, arg[2..]) < 0)
            {
                Console.Error.WriteLine($"Ignoring unknown option '{arg}' (known: {string.Join(", ", known.Select(k => "--" + k))}).");
                // Skip its value too, so it is not reported a second time.
                if (arg.StartsWith("--", StringComparison.Ordinal) && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) i++;
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"Option '{arg}' needs a value; keeping the default.");
                continue;
            }
            // A repeated option overwrites the earlier one: "--frames 10 --frames 20" leaves 20.
            _values[arg[2..]] = args[++i];
        }
    }

    /// <summary>
    /// Text that does not parse and a value below min both give the fallback; with the default min,
    /// "0" is refused.
    /// </summary>
    public int Int(string name, int fallback, int min = 1)
    {
        if (!_values.TryGetValue(name, out var text)) return fallback;
        if (int.TryParse(text, out var value) && value >= min) return value;
        Console.Error.WriteLine($"Option '--{name}' wants a whole number of at least {min}, not '{text}'; using {fallback}.");
        return fallback;
    }
}
