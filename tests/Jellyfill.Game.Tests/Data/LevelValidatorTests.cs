/*
 * Checks the level validator through its parts: the bot that plays levels, the data-only command
 * line with its report and exit code, and the parsing of its options. The bot test plays a shipped
 * tutorial, so it depends on the real content. The command-line test works on files it writes into
 * _content, which is created before each case and deleted after it.
 */
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

public sealed class LevelValidatorTests : IDisposable
{
    private readonly string _content = TempFolders.NewPath();

    public LevelValidatorTests() => Directory.CreateDirectory(Path.Combine(_content, "levels"));

    public void Dispose() => TempFolders.Delete(_content);

    [Fact]
    public void The_bot_wins_the_first_tutorial_through_taps_alone()
    {
        var content = CatalogueLoader.Load(AppPaths.ResolveContentDir(), log: false);

        var run = LevelBotRunner.Play(content.Tutorials[0], seed: 3);

        // Checked before the outcome, so that a run which broke down shows its failure text
        // instead of just a wrong outcome.
        Assert.Null(run.Failure);
        Assert.Equal(BotOutcome.Won, run.Outcome);
        Assert.Equal(6, run.Taps); // six pieces, two jars of three: not one tap wasted
    }

    [Fact]
    public void Data_errors_are_printed_with_their_file_and_make_the_exit_code_non_zero()
    {
        const string level = """
            { "name": "N", "cells": [ { "x": 0, "z": 0, "stack": [ { "color": "RED" }, { "color": "RED" }, { "color": "RED" } ] } ],
              "jars": [ { "contents": [ { "color": "RED", "amount": 3 } ] } ] }
            """;
        File.WriteAllText(Path.Combine(_content, "levels", "good.json"), level);
        // The level has no goals list, so "amount" occurs once and the replacement changes only
        // the jar.
        File.WriteAllText(Path.Combine(_content, "levels", "bad.json"), level.Replace("\"amount\": 3", "\"amount\": 2"));
        File.WriteAllText(Path.Combine(_content, "levels", "spare.json"), level);
        File.WriteAllText(Path.Combine(_content, "catalogue.json"), """{ "levels": ["good", "bad"] }""");
        var output = new StringWriter();

        int? exit = LevelTools.HandleCommandLine(new[] { "--validate-levels", "--data-only", "--content", _content }, null, output);

        var text = output.ToString();
        Assert.Equal(1, exit);
        Assert.Contains("error: levels/bad.json: jars[0].contents[0].amount: 2 is too small", text);
        Assert.Contains("warning: levels/spare.json: not listed in catalogue.json", text);
        // The total of 3 includes spare.json, which the catalogue does not list, while its warning
        // is not counted as a data error. EndsWith also requires this summary to be the last line
        // printed.
        Assert.EndsWith("levels: 3, data errors: 1, unwinnable: 0" + Environment.NewLine, text);
    }

    /// <summary>
    /// Covers a number below the allowed range, text that is not a number, and a frame time that is
    /// too large.
    /// </summary>
    [Theory]
    [InlineData("--seeds", "0")]
    [InlineData("--seeds", "many")]
    [InlineData("--frame-time", "2")]
    public void A_bad_validator_option_is_refused_with_usage(string option, string value)
    {
        Assert.False(LevelTools.TryParseValidation(new[] { "--validate-levels", option, value }, out _, out var problem));
        // The message must begin with the option's name, so the user can tell which argument was
        // refused.
        Assert.StartsWith(option, problem);
    }
}
