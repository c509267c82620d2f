/*
 * Reads the level tools' options from the command line and starts the matching tool.
 * HandleCommandLine picks the mode, one of two parsers fills an options object, and then
 * LevelValidator or RunGenerator does the work and supplies the exit code. Both parsers walk the
 * arguments with one index, which the helpers move past an option's value, and stop at the first
 * problem with a message for the user. A null result instead of an exit code tells the caller to
 * go on with the game.
 */
using Jellyfill.Game.Flow;
using System.Globalization;
using System.IO;

namespace Jellyfill.Game.Tools;

/// <summary>
/// The level tools' command-line options for the desktop program:
/// <c>--validate-levels [--seeds N] [--level NAME] [--table FILE] [--random-picks N] [--data-only] [--trace] [--frame-time S] [--content DIR]</c>
/// runs the validator and ends the program with its exit code; <c>--generate-level</c> writes a
/// candidate level (see docs/levels.md); <c>--bot</c> lets the bot play in
/// the window. The program calls <see cref="HandleCommandLine"/> once, after creating the game and
/// before opening the window.
/// </summary>
public static class LevelTools
{
    /// <summary>Returns an exit code when the command line asked for a tool run that replaces the
    /// game (the validator), else null (and attaches the bot to <paramref name="app"/> for --bot).</summary>
    public static int? HandleCommandLine(string[] args, GameApp app = null, TextWriter output = null)
    {
        // Tool results go to this writer, but usage errors go to the console's error stream even
        // when a writer is passed.
        output ??= System.Console.Out;
        // Validation is checked first, so it wins when the generator or the bot is asked for as
        // well.
        if (Has(args, "--validate-levels"))
        {
            if (!TryParseValidation(args, out var options, out var problem))
            {
                System.Console.Error.WriteLine("--validate-levels: " + problem);
                System.Console.Error.WriteLine("usage: --validate-levels [--seeds N] [--level NAME] [--table FILE] [--random-picks N] [--data-only] [--trace] [--frame-time S] [--content DIR]");
                // 2 marks a command line that could not be read, apart from the generator's 1 for
                // finding no winnable level.
                return 2;
            }
            return LevelValidator.Run(options, output).ExitCode;
        }
        if (Has(args, "--generate-level"))
        {
            if (!TryParseGeneration(args, out var gen, out var problem))
            {
                System.Console.Error.WriteLine("--generate-level: " + problem);
                System.Console.Error.WriteLine(GenerateUsage);
                return 2;
            }
            return RunGenerator(gen, output);
        }
        // Attaching the bot needs a running game's world, so without an app the option has no
        // effect. Null is returned either way, and the game goes on.
        if (Has(args, "--bot") && app != null) BotDriver.Attach(app.World);
        return null;
    }

    /// <summary>
    /// Starts from the default options and overwrites those named, so the last of a repeated option
    /// counts. On false, problem holds the message and options may be only partly filled.
    /// </summary>
    public static bool TryParseValidation(string[] args, out LevelValidationOptions options, out string problem)
    {
        options = new LevelValidationOptions();
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            // There is no default case: arguments not listed here, such as --validate-levels
            // itself, are passed over without an error. TryParseGeneration is stricter.
            switch (args[i])
            {
                case "--seeds":
                    // NextInt runs first and moves the index to the value; the range check is
                    // reached only when a number was read.
                    if (!NextInt(args, ref i, out options.Seeds) || options.Seeds < 1) return Fail("--seeds needs a whole number of at least 1", out problem);
                    break;
                case "--level":
                    // Stepping the index takes the next argument as the value, whatever it looks
                    // like: "--level --trace" looks for a level named "--trace" and does not turn
                    // tracing on.
                    if (++i >= args.Length) return Fail("--level needs a file name", out problem);
                    options.Only = args[i];
                    break;
                case "--content":
                    if (++i >= args.Length) return Fail("--content needs a folder", out problem);
                    options.ContentDir = args[i];
                    break;
                case "--frame-time":
                    // The invariant culture makes the decimal sign a point on every machine. 0.25
                    // itself is accepted, while 0 and 0.3 are refused.
                    if (++i >= args.Length || !float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out options.FrameTime)
                        || options.FrameTime <= 0f || options.FrameTime > 0.25f)
                        return Fail("--frame-time needs seconds above 0 and at most 0.25", out problem);
                    break;
                case "--table":
                    if (++i >= args.Length) return Fail("--table needs a file", out problem);
                    options.TableFile = args[i];
                    break;
                case "--random-picks":
                    // Unlike the seeds, 0 is accepted here; the level table then leaves out its
                    // line on random picks.
                    if (!NextInt(args, ref i, out options.RandomPicks) || options.RandomPicks < 0) return Fail("--random-picks needs a whole number, 0 or more", out problem);
                    break;
                case "--data-only":
                    options.Play = false;
                    break;
                case "--trace":
                    options.Trace = true;
                    break;
            }
        }
        return true;
    }

    /// <summary>
    /// Printed after a parse error. Keep it in step with the switch in TryParseGeneration, which
    /// decides what is really accepted.
    /// </summary>
    public const string GenerateUsage =
        "usage: --generate-level [--seed N] [--size COLSxROWS] [--band easy|medium|hard|very-hard] [--colours N] [--height N]\n" +
        "                        [--hidden N] [--deals N] [--two-colour N] [--multi N] [--mystery N] [--moves] [--exclude]\n" +
        "                        [--name TEXT] [--out FILE] [--tries N] [--seeds N] [--content DIR]";

    /// <summary>
    /// Accepts only the options in the switch, so a mistyped one stops the run instead of quietly
    /// generating a different level. As a result, options meant for the game or the validator
    /// cannot be mixed in.
    /// </summary>
    public static bool TryParseGeneration(string[] args, out LevelGeneratorOptions options, out string problem)
    {
        options = new LevelGeneratorOptions();
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The mode switch is still among the arguments and needs its own case, or the
                // default one would refuse it.
                case "--generate-level":
                    break;
                case "--seed":
                    if (!NextInt(args, ref i, out options.Seed)) return Fail("--seed needs a whole number", out problem);
                    break;
                case "--size":
                    if (++i >= args.Length || !TryParseSize(args[i], out options.Columns, out options.Rows))
                        return Fail($"--size needs COLSxROWS, at most {LevelDataValidator.MaxColumns}x{LevelDataValidator.MaxRows}", out problem);
                    break;
                case "--band":
                    if (++i >= args.Length || !DifficultyBands.TryParse(args[i], out options.Band))
                        return Fail("--band needs easy, medium, hard or very-hard", out problem);
                    break;
                case "--colours":
                    // 0 means "chosen by band" in the options but is refused here, so leaving the
                    // option out is the way to get that choice. The same holds for --height.
                    if (!NextInt(args, ref i, out options.Colours) || options.Colours < 2 || options.Colours > GamePiece.ColorCount)
                        return Fail($"--colours needs 2 to {GamePiece.ColorCount}", out problem);
                    break;
                case "--height":
                    if (!NextInt(args, ref i, out options.Height) || options.Height < 1 || options.Height > LevelDataValidator.MaxCellHeight)
                        return Fail($"--height needs 1 to {LevelDataValidator.MaxCellHeight}", out problem);
                    break;
                case "--hidden":
                    if (!NextCount(args, ref i, out options.Hidden)) return Fail("--hidden needs a count", out problem);
                    break;
                case "--deals":
                    // The default of -1 cannot be typed, since NextCount refuses negative numbers;
                    // it stays only when the option is left out. "--deals 0" therefore passes on a
                    // real 0, which differs from giving no option.
                    if (!NextCount(args, ref i, out options.Deals)) return Fail("--deals needs a count", out problem);
                    break;
                case "--two-colour":
                    if (!NextCount(args, ref i, out options.TwoColourJars)) return Fail("--two-colour needs a count", out problem);
                    break;
                case "--multi":
                    if (!NextCount(args, ref i, out options.MultiColourJars)) return Fail("--multi needs a count", out problem);
                    break;
                case "--mystery":
                    if (!NextCount(args, ref i, out options.MysteryJars)) return Fail("--mystery needs a count", out problem);
                    break;
                case "--tries":
                    if (!NextInt(args, ref i, out options.Tries) || options.Tries < 1) return Fail("--tries needs at least 1", out problem);
                    break;
                case "--seeds":
                    if (!NextInt(args, ref i, out options.Seeds) || options.Seeds < 1) return Fail("--seeds needs at least 1", out problem);
                    break;
                case "--moves":
                    options.CountMoves = true;
                    break;
                case "--exclude":
                    options.Exclude = true;
                    break;
                case "--name":
                    if (++i >= args.Length) return Fail("--name needs a text", out problem);
                    options.Name = args[i];
                    break;
                case "--out":
                    if (++i >= args.Length) return Fail("--out needs a file", out problem);
                    options.OutFile = args[i];
                    break;
                case "--content":
                    if (++i >= args.Length) return Fail("--content needs a folder", out problem);
                    options.ContentDir = args[i];
                    break;
                default:
                    // Values were already stepped over by their own option, so what arrives here
                    // is a stray argument, such as the second word of an unquoted name.
                    return Fail($"unknown option '{args[i]}'", out problem);
            }
        }
        return true;
    }

    /// <summary>Generates, reports the bot's results and writes the candidate; 0 when a winnable level was written.</summary>
    public static int RunGenerator(LevelGeneratorOptions options, TextWriter output)
    {
        output.WriteLine($"Generating a {options.Columns}x{options.Rows} {DifficultyBands.Label(options.Band)} level from seed {options.Seed}");
        var level = LevelGenerator.Generate(options, output);
        // Nothing is written to disk on this path, so a file from an earlier run stays as it was.
        if (level == null || !level.Winnable)
        {
            output.WriteLine("no candidate the bot can win; try another seed, a lower band or fewer mechanics");
            return 1;
        }
        // With seed 7 and no --out the file is generated_7.json in the current folder. A file
        // already at the path is overwritten.
        var path = options.OutFile ?? $"generated_{options.Seed}.json";
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, level.Json);
        var s = level.Stats;
        // A winnable level that misses the wanted band is still written and still returns 0; only
        // the ending "the closest to ... found" tells the difference.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}: win {1}/{2}, mean taps {3:0.0}, deals {4:0.0}, tray peak {5:0.0}, difficulty {6:0} ({7}){8}",
            path, s.Wins, s.Runs, s.MeanTaps, s.MeanDeals, s.MeanTrayPeak, s.Difficulty, DifficultyBands.Label(s.Band),
            level.MatchesBand ? "" : $": the closest to {DifficultyBands.Label(options.Band)} found"));
        return 0;
    }

    /// <summary>
    /// "3x2" gives 3 columns and 2 rows. "3" and "3x2x1" fail on the number of parts, and "3x"
    /// fails because its second part is empty. The out values count only when the result is true,
    /// as a size that is too large has already been stored in them.
    /// </summary>
    private static bool TryParseSize(string text, out int columns, out int rows)
    {
        columns = rows = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out columns)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out rows)
            && columns >= 1 && rows >= 1 && columns <= LevelDataValidator.MaxColumns && rows <= LevelDataValidator.MaxRows;
    }

    /// <summary>
    /// A negative number is stored in value before it is refused, so callers must give up on false,
    /// as the parser does.
    /// </summary>
    private static bool NextCount(string[] args, ref int i, out int value) => NextInt(args, ref i, out value) && value >= 0;

    /// <summary>
    /// Expects the index at the option and leaves it at the value, so the loop's own increment goes
    /// on to the next option. When the value is missing or not a number, value is 0 and has
    /// replaced the default of the field passed in.
    /// </summary>
    private static bool NextInt(string[] args, ref int i, out int value)
    {
        value = 0;
        return ++i < args.Length && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>
    /// Sets the message and gives false in one expression, so a parser can return straight from a
    /// case.
    /// </summary>
    private static bool Fail(string text, out string problem)
    {
        problem = text;
        return false;
    }

    /// <summary>
    /// Compares exactly, with case, and looks at every position, so the mode switch need not come
    /// first.
    /// </summary>
    private static bool Has(string[] args, string option)
    {
        foreach (var a in args)
            if (a == option) return true;
        return false;
    }
}
