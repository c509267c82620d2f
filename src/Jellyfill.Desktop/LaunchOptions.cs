/*
 * Turns the argument list into one filled options object: settings for the game go into Game, the
 * rest into properties that the entry point reads. Parse makes a single pass over the arguments,
 * with TakeValue and TakeSeconds fetching values and moving the shared index past what they
 * consume. Options whose meaning depends on others are settled after the loop, so their order on
 * the command line doesn't matter. Bad input adds a message to one shared list, which the caller
 * must send to the log itself with LogProblems once a log exists.
 */
using System.Globalization;
using Jellyfill.Desktop.Rendering;
using Jellyfill.Engine.Core;
using Jellyfill.Game;

namespace Jellyfill.Desktop;

/// <summary>
/// The command line of the desktop build, parsed into the game's options and the host's own.
/// Bad input never stops the game: an unknown option, a missing or malformed value is recorded in
/// <see cref="Problems"/> (logged once the log is up, see <see cref="LogProblems"/>) and ignored.
/// </summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "Usage: Jellyfill [--data-dir PATH] [--seed N] [--scene NAME] [--headless [--seconds S]]\n" +
        "                 [--screenshot PATH [--after S]] [--after S] [--window WxH] [--quality Q] [--bot]\n" +
        "                 [--region CC] [--reset-consent] [--events [N]] [--endpoint NAME=URL] [--verbose] [--help]\n" +
        "       Jellyfill --validate-levels [--seeds N] [--level NAME] [--table FILE] [--data-only]\n" +
        "       Jellyfill --generate-level [--seed N] [--size COLSxROWS] [--band easy|medium|hard|very-hard] [--out FILE]\n" +
        "  --data-dir PATH     app data folder (store, log, screenshots)\n" +
        "  --seed N            seed of the game's random generator\n" +
        "  --scene NAME        start at this scene (for example: showcase)\n" +
        "  --headless          run the frame loop without a window, at a fixed frame time\n" +
        "  --seconds S         with --headless: run S seconds of frames, then exit (default: until the game quits)\n" +
        "  --screenshot PATH   write a PNG of the window to PATH, then exit\n" +
        "  --after S           seconds before the screenshot (default 1.5); alone: exit after S seconds\n" +
        "  --window WxH        starting window size in points (default: as last time, else 540x960); the game keeps 9:16 inside it\n" +
        "  --quality Q         edge smoothing of the world: auto (default: fxaa on a GPU, off on software GL), off, fxaa, msaa\n" +
        "  --bot               let the bot play the levels\n" +
        "  --region CC         answer the region lookup with this two-letter country code (no network)\n" +
        "  --reset-consent     start with a new consent record, as if never asked\n" +
        "  --events [N]        print the last N events of the outbox (default 20), then exit\n" +
        "  --endpoint NAME=URL point a service at an address (remoteconfig, backend, collector, region)\n" +
        "  --verbose           print every log line on the console (default: warnings and errors only)\n" +
        "  --validate-levels   load every level, play each with several seeds headless, print a report\n" +
        "  --generate-level    write a candidate level the bot has won (docs/levels.md lists its options)";

    /// <summary>
    /// Filled while parsing, in command-line order, with the conflict found after the loop last.
    /// </summary>
    private readonly List<string> _problems = new();

    /// <summary>
    /// Parse writes straight into this instance, so an option that is absent or rejected leaves the
    /// game's own default in place.
    /// </summary>
    public GameAppOptions Game { get; } = new();
    public bool Headless { get; private set; }
    /// <summary>How long to run, in seconds (headless frames or window time); null: until quit.</summary>
    public float? RunSeconds { get; private set; }
    /// <summary>Where to write the window screenshot; null: none.</summary>
    public string? ScreenshotPath { get; private set; }
    /// <summary>Seconds of window time before the screenshot is taken.</summary>
    public float ScreenshotAfter { get; private set; } = 1.5f;
    public bool ShowHelp { get; private set; }
    /// <summary>Print the last events of the outbox instead of running the game; null: run the game.</summary>
    public int? ListEvents { get; private set; }
    /// <summary>Let the bot play (the same taps a player makes).</summary>
    public bool Bot { get; private set; }
    /// <summary>Starting window size in points.</summary>
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    /// <summary>--window was given: the window opens at that size, not at the remembered one.</summary>
    public bool WindowSizeGiven { get; private set; }
    /// <summary>Every log line goes to the console, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    /// <summary>Edge smoothing of the world (<c>--quality</c>).</summary>
    public RenderQuality Quality { get; private set; } = RenderQuality.Auto;
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>What the window host needs of these options.</summary>
    public WindowOptions Window => new(WindowWidth, WindowHeight, ScreenshotPath, ScreenshotAfter, RunSeconds, WindowSizeGiven, Quality);

    /// <summary>
    /// Entry point for building an instance, as the setters are private. When an option is
    /// repeated, the last valid value wins, because each case simply overwrites the property.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // Held in locals until the loop ends, since what --after means depends on whether a
        // screenshot path survives. Null means not given, which differs from a given 0.
        float? after = null;
        float? seconds = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inlineValue = null;
            // Accepts the --name=value form. Only the first '=' splits, so --endpoint=region=URL
            // gives the option --endpoint with the value region=URL. Arguments without the leading
            // dashes are left whole.
            int eq = arg.StartsWith("--", StringComparison.Ordinal) ? arg.IndexOf('=') : -1;
            if (eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--data-dir":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } dir) o.Game.DataDir = dir;
                    break;
                case "--seed":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } seedText)
                    {
                        // Invariant culture keeps parsing the same on every machine. Negative
                        // seeds work in both forms, because only a leading double dash marks the
                        // next argument as an option.
                        if (int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) o.Game.Seed = seed;
                        else o._problems.Add($"Option --seed needs a whole number, got '{seedText}'; ignored");
                    }
                    break;
                case "--scene":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } scene) o.Game.StartScene = scene;
                    break;
                case "--endpoint":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } endpoint)
                    {
                        // Splits at the first '=', so the address may contain more of them, as in
                        // a query string. An empty name (split at 0) is rejected along with a
                        // missing '='.
                        int split = endpoint.IndexOf('=');
                        if (split > 0) o.Game.Endpoints[endpoint[..split]] = endpoint[(split + 1)..];
                        else o._problems.Add($"Option --endpoint needs NAME=URL, got '{endpoint}'; ignored");
                    }
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--seconds":
                    // TakeSeconds returns null on bad input, and the fallback then keeps an
                    // earlier good value: --seconds 5 --seconds abc still gives 5.
                    seconds = o.TakeSeconds(args, ref i, arg, inlineValue) ?? seconds;
                    break;
                case "--after":
                    after = o.TakeSeconds(args, ref i, arg, inlineValue) ?? after;
                    break;
                case "--screenshot":
                    // Made absolute here, against the working directory at the time of parsing, so
                    // a later change of directory can't move the output.
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } path) o.ScreenshotPath = Path.GetFullPath(path);
                    break;
                case "--window":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } size)
                    {
                        var parts = size.Split('x', 'X');
                        // Both numbers are checked before either is stored, so a bad height can't
                        // leave a half-applied size. Width must be 90 to 16384 and height 160 to
                        // 16384; 540x960 passes, while 540x100 and 540x960x2 are reported and
                        // leave the size alone.
                        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int w) &&
                            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int h) && w >= 90 && h >= 160 && w <= 16384 && h <= 16384)
                        {
                            o.WindowWidth = w;
                            o.WindowHeight = h;
                            o.WindowSizeGiven = true;
                        }
                        else
                        {
                            o._problems.Add($"Option --window needs a size like 540x960, got '{size}'; ignored");
                        }
                    }
                    break;
                case "--quality":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } quality)
                    {
                        // Enum.TryParse also accepts numeric text, so the last test rejects input
                        // such as "1" and only names get through, in any letter case.
                        if (Enum.TryParse<RenderQuality>(quality, ignoreCase: true, out var q) && Enum.IsDefined(q) && !int.TryParse(quality, out _)) o.Quality = q;
                        else o._problems.Add($"Option --quality needs auto, off, fxaa or msaa, got '{quality}'; using auto");
                    }
                    break;
                case "--bot":
                    o.Bot = true;
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                case "--region":
                    if (o.TakeValue(args, ref i, arg, inlineValue) is { } region)
                    {
                        // ASCII letters only, stored in upper case: "de" becomes "DE". The
                        // invariant conversion avoids culture rules such as the Turkish dotted I.
                        if (region.Length == 2 && char.IsAsciiLetter(region[0]) && char.IsAsciiLetter(region[1])) o.Game.Region = region.ToUpperInvariant();
                        else o._problems.Add($"Option --region needs a two-letter country code, got '{region}'; ignored");
                    }
                    break;
                case "--reset-consent":
                    o.Game.ResetConsent = true;
                    break;
                case "--events":
                    // Set before the count is looked at, so the option alone, or with a bad count,
                    // still lists 20 events.
                    o.ListEvents = 20;
                    string? countText = inlineValue;
                    // The count is optional, so TakeValue isn't used here: it would report a
                    // missing value as a problem. With --events --verbose the next argument stays
                    // unread and is parsed as its own option.
                    if (countText == null && i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) countText = args[++i];
                    if (countText != null)
                    {
                        if (int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count > 0) o.ListEvents = count;
                        else o._problems.Add($"Option --events needs a positive whole number, got '{countText}'; listing 20");
                    }
                    break;
                case "--help":
                case "-h":
                    o.ShowHelp = true;
                    break;
                default:
                    // Quotes the argument as typed, including any =value part already cut from
                    // arg. No value is skipped, so in "--foo 3" the 3 is reported as unknown too.
                    o._problems.Add($"Unknown option '{args[i]}' ignored (--help lists the options)");
                    break;
            }
        }

        // Must run before --after is resolved below. With --headless --screenshot a.png --after 3
        // the path is dropped first, so the 3 becomes the run length instead of a screenshot
        // delay.
        if (o.ScreenshotPath != null && o.Headless)
        {
            o._problems.Add("Option --screenshot needs a window and is ignored with --headless");
            o.ScreenshotPath = null;
        }
        if (o.ScreenshotPath != null)
        {
            if (after.HasValue) o.ScreenshotAfter = after.Value;
        }
        else if (after.HasValue)
        {
            // An explicit --seconds wins: --seconds 10 --after 3 runs for 10 seconds, while
            // --after 3 alone runs for 3.
            seconds ??= after;
        }
        o.RunSeconds = seconds;
        return o;
    }

    /// <summary>Writes every problem found while parsing to the log, as errors.</summary>
    public void LogProblems()
    {
        // The list isn't cleared, so a second call would log the same problems again.
        foreach (var p in _problems) Log.Error(p);
    }

    /// <summary>
    /// Returns the inline value if there is one, else the next argument, advancing i so that the
    /// loop in Parse doesn't read it again as an option. Null means the problem is already
    /// recorded, so callers only skip the assignment.
    /// </summary>
    private string? TakeValue(IReadOnlyList<string> args, ref int i, string option, string? inlineValue)
    {
        if (inlineValue != null)
        {
            // An empty inline value, as in --scene=, counts as missing and doesn't fall through to
            // the next argument.
            if (inlineValue.Length > 0) return inlineValue;
            _problems.Add($"Option {option} needs a value; ignored");
            return null;
        }
        // An argument starting with a double dash is taken as the next option, not as a value, and
        // i stays put so it still gets parsed. Such a value can only be passed in the --name=value
        // form.
        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            i++;
            return args[i];
        }
        _problems.Add($"Option {option} needs a value; ignored");
        return null;
    }

    /// <summary>
    /// Builds on TakeValue, which reports a missing value; only malformed or out-of-range text is
    /// reported here, so each failure yields one message.
    /// </summary>
    private float? TakeSeconds(IReadOnlyList<string> args, ref int i, string option, string? inlineValue)
    {
        var text = TakeValue(args, ref i, option, inlineValue);
        if (text == null) return null;
        // Zero is allowed. NaN fails the comparison with 0, and the finite check stops infinity,
        // which would otherwise reach the frame count computed for headless runs. The decimal
        // separator is a point in every locale: 1.5 parses, 1,5 is rejected.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)) return s;
        _problems.Add($"Option {option} needs a number of seconds, got '{text}'; ignored");
        return null;
    }
}
