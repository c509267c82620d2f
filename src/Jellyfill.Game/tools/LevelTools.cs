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
        output ??= System.Console.Out;
        if (Has(args, "--validate-levels"))
        {
            if (!TryParseValidation(args, out var options, out var problem))
            {
                System.Console.Error.WriteLine("--validate-levels: " + problem);
                System.Console.Error.WriteLine("usage: --validate-levels [--seeds N] [--level NAME] [--table FILE] [--random-picks N] [--data-only] [--trace] [--frame-time S] [--content DIR]");
                return 2;
            }
            return LevelValidator.Run(options, output).ExitCode;
        }
        if (Has(args, "--bot") && app != null) BotDriver.Attach(app.World);
        return null;
    }

    public static bool TryParseValidation(string[] args, out LevelValidationOptions options, out string problem)
    {
        options = new LevelValidationOptions();
        problem = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seeds":
                    if (!NextInt(args, ref i, out options.Seeds) || options.Seeds < 1) return Fail("--seeds needs a whole number of at least 1", out problem);
                    break;
                case "--level":
                    if (++i >= args.Length) return Fail("--level needs a file name", out problem);
                    options.Only = args[i];
                    break;
                case "--content":
                    if (++i >= args.Length) return Fail("--content needs a folder", out problem);
                    options.ContentDir = args[i];
                    break;
                case "--frame-time":
                    if (++i >= args.Length || !float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out options.FrameTime)
                        || options.FrameTime <= 0f || options.FrameTime > 0.25f)
                        return Fail("--frame-time needs seconds above 0 and at most 0.25", out problem);
                    break;
                case "--table":
                    if (++i >= args.Length) return Fail("--table needs a file", out problem);
                    options.TableFile = args[i];
                    break;
                case "--random-picks":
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

    private static bool NextInt(string[] args, ref int i, out int value)
    {
        value = 0;
        return ++i < args.Length && int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    private static bool Fail(string text, out string problem)
    {
        problem = text;
        return false;
    }

    private static bool Has(string[] args, string option)
    {
        foreach (var a in args)
            if (a == option) return true;
        return false;
    }
}
