/*
 * Feeds argument arrays to LaunchOptions.Parse and checks the options it returns. Parsing does not
 * stop at bad input: it adds a message to Problems, leaves that option unset or at its default,
 * and goes on to the next argument. Nothing reaches the log until LogProblems is called. The cases
 * cover both ways of giving a value, options whose meaning depends on others, and the wording of
 * the messages.
 */
using Jellyfill.Desktop;
using Jellyfill.Desktop.Rendering;
using Jellyfill.Engine.Core;

namespace Jellyfill.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = LaunchOptions.Parse(new[] { "--data-dir", "/tmp/jf", "--seed", "42", "--scene", "showcase", "--screenshot", "shot.png", "--after", "2.5", "--bot", "--verbose",
            "--quality", "off" });
        Assert.Empty(o.Problems);
        Assert.True(o.Bot);
        Assert.True(o.Verbose);
        // No --window was passed, so the size counts as not given; the equals-sign test covers the
        // opposite case.
        Assert.False(o.Window.SizeGiven);
        Assert.Equal("/tmp/jf", o.Game.DataDir);
        Assert.Equal(42, o.Game.Seed);
        Assert.Equal("showcase", o.Game.StartScene);
        // A relative screenshot path is made absolute against the current directory while parsing.
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(2.5f, o.ScreenshotAfter);
        Assert.Equal(RenderQuality.Off, o.Quality);
        Assert.False(o.Headless);
        // The 2.5 seconds went to the screenshot, so they do not limit the run as well.
        Assert.Null(o.RunSeconds);
    }

    /// <summary>
    /// A region is upper-cased, while a name such as Germany is refused and leaves null. The value
    /// of --events is optional: on its own it means 20, and a refused 0 also gives 20 but adds a
    /// problem.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--region", "de", "--reset-consent" }, "DE", true, null, 0)]
    [InlineData(new[] { "--region=Germany" }, null, false, null, 1)]
    [InlineData(new[] { "--events" }, null, false, 20, 0)]
    [InlineData(new[] { "--events", "5", "--data-dir", "/tmp/jf" }, null, false, 5, 0)]
    [InlineData(new[] { "--events=0" }, null, false, 20, 1)]
    public void The_start_up_options_are_read(string[] args, string? region, bool reset, int? events, int problems)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Equal(problems, o.Problems.Count);
        Assert.Equal(region, o.Game.Region);
        Assert.Equal(reset, o.Game.ResetConsent);
        Assert.Equal(events, o.ListEvents);
    }

    [Fact]
    public void Values_can_follow_an_equals_sign()
    {
        // Only the first equals sign after the endpoint's name separates it from the URL, so the
        // one inside the query string survives. A name with nothing after the sign is accepted
        // too.
        var o = LaunchOptions.Parse(new[] { "--seed=7", "--headless", "--seconds=3", "--window=900x700", "--endpoint=remoteconfig=http://127.0.0.1:9/c?a=b", "--endpoint", "backend=" });
        Assert.Empty(o.Problems);
        Assert.Equal("http://127.0.0.1:9/c?a=b", o.Game.Endpoints["remoteconfig"]);
        Assert.Equal("", o.Game.Endpoints["backend"]);
        Assert.Equal((900, 700), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Window.SizeGiven);
        Assert.False(o.Verbose);
        Assert.Equal(7, o.Game.Seed);
        Assert.True(o.Headless);
        Assert.Equal(3f, o.RunSeconds);
    }

    /// <summary>
    /// A following argument that starts with two dashes is not taken as a value, so --scene reports
    /// a missing one and --headless still counts. A single dash is taken, which is why -1 reaches
    /// the number check. The quality 2 is refused, so enum numbers do not pass as names.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fullscreen" }, "Unknown option '--fullscreen' ignored")]
    [InlineData(new[] { "stray" }, "Unknown option 'stray' ignored")]
    [InlineData(new[] { "--seed", "many" }, "Option --seed needs a whole number, got 'many'")]
    [InlineData(new[] { "--after", "-1" }, "Option --after needs a number of seconds, got '-1'")]
    [InlineData(new[] { "--data-dir" }, "Option --data-dir needs a value")]
    [InlineData(new[] { "--endpoint", "remoteconfig" }, "Option --endpoint needs NAME=URL, got 'remoteconfig'")]
    [InlineData(new[] { "--scene", "--headless" }, "Option --scene needs a value")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "Option --screenshot needs a window")]
    [InlineData(new[] { "--window", "huge" }, "Option --window needs a size like 540x960, got 'huge'")]
    [InlineData(new[] { "--quality", "ultra" }, "Option --quality needs auto, off, fxaa or msaa, got 'ultra'")]
    [InlineData(new[] { "--quality", "2" }, "Option --quality needs auto, off, fxaa or msaa, got '2'")]
    public void Bad_input_is_reported_and_the_rest_still_applies(string[] args, string problem)
    {
        // A valid seed goes last to prove that parsing carried on. After --data-dir it also shows
        // that --seed was not swallowed as the folder, and after the bad seed that a later good
        // one applies.
        var all = args.Concat(new[] { "--seed", "3" }).ToArray();
        var o = LaunchOptions.Parse(all);
        Assert.Contains(o.Problems, p => p.Contains(problem, StringComparison.Ordinal));
        Assert.Equal(3, o.Game.Seed);
        if (args.Contains("--headless")) Assert.Null(o.ScreenshotPath);
    }

    [Fact]
    public void Problems_go_to_the_log_as_errors()
    {
        var sink = new MemoryLogSink();
        using (Log.CaptureThisThread(sink)) LaunchOptions.Parse(new[] { "--frobnicate", "--seed", "x" }).LogProblems();
        // One line for the unknown option and one for the seed that is not a number.
        Assert.Equal(2, sink.Lines.Count);
        Assert.All(sink.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.True(sink.Contains("Unknown option '--frobnicate' ignored"));
    }

    /// <summary>
    /// With a screenshot, --after sets its delay; without one, it limits the run and the delay
    /// keeps its default of 1.5. The third case puts --after first, so the choice cannot depend on
    /// argument order.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--screenshot", "a.png" }, 1.5f, null)]
    [InlineData(new[] { "--after", "4" }, 1.5f, 4f)]
    [InlineData(new[] { "--after", "4", "--screenshot", "a.png" }, 4f, null)]
    [InlineData(new[] { "--headless", "--after", "2" }, 1.5f, 2f)]
    public void After_times_the_screenshot_or_else_the_run(string[] args, float shotAfter, float? runSeconds)
    {
        var o = LaunchOptions.Parse(args);
        Assert.Empty(o.Problems);
        Assert.Equal(shotAfter, o.ScreenshotAfter);
        Assert.Equal(runSeconds, o.RunSeconds);
    }
}
