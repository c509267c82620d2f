using Jellyfill.Engine.Core;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

/// <summary>One copy of the shipped content for the whole table (each case restores what it damaged).</summary>
public sealed class FuzzContent : IDisposable
{
    public FuzzWorkspace Workspace { get; } = new();
    public void Dispose() => Workspace.Dispose();
}

/// <summary>
/// Every kind of damage to every kind of file the game reads (the catalogue, a level, each settings
/// file, the store), each once at a fixed place: the game must name the file in its log and still
/// place a level that the bot can play, with no exception anywhere. The large random run is the
/// bench's "fuzz" mode.
/// </summary>
public sealed class ContentFuzzTests : IClassFixture<FuzzContent>
{
    private readonly FuzzWorkspace _workspace;

    public ContentFuzzTests(FuzzContent content) => _workspace = content.Workspace;

    public static TheoryData<string, Mutation> Cases()
    {
        var data = new TheoryData<string, Mutation>();
        using var workspace = new FuzzWorkspace();
        foreach (var file in workspace.Files())
        {
            // One level stands for all: they share their reader and their rules.
            if (file.StartsWith("levels/", StringComparison.Ordinal) && file != "levels/level_07.json") continue;
            foreach (var kind in Enum.GetValues<Mutation>()) data.Add(file, kind);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_damaged_file_is_reported_and_the_game_still_plays(string file, Mutation kind)
    {
        var damaged = ContentMutator.Mutate(_workspace.Original(file), kind);

        // On a worker, so a hang fails the case instead of stopping the run.
        var run = Task.Run(() => _workspace.Run(file, damaged));
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromMinutes(2)));
        Assert.True(first == run, $"{file} with {kind}: the game hung");
        var outcome = await run;

        Assert.Null(outcome.Crash);
        Assert.True(outcome.Played, $"{file} with {kind}: {outcome.Why}");
        // Some files have no place for some damage (no number to make huge): nothing to report then.
        if (!ContentMutator.MayStayValid(kind) && damaged != _workspace.Original(file))
            Assert.True(outcome.Reported || outcome.CheckReported, $"{file} with {kind}: no warning or error named the file");
    }
}
