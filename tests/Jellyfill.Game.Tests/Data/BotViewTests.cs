using Jellyfill.Engine.Core;
using Jellyfill.Engine.Hosting;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Tests.Data;

/// <summary>The bot's view of a running level holds what the screen shows and nothing more.</summary>
public sealed class BotViewTests : IDisposable
{
    private const int R = 0, B = 1, G = 2;

    // Three jars: red, then a mystery jar (blue), then green, which stays out of sight until red is done.
    private const string Level = """
        { "name": "Out Of Sight",
          "cells": [
            { "x": -1, "z": 0, "_maxHeight": 4, "stack": [ { "color": "GREEN" }, { "color": "BLUE" }, { "color": "RED" } ] },
            { "x": 0, "z": 0, "_maxHeight": 4, "stack": [ { "color": "GREEN" }, { "color": "BLUE" }, { "color": "RED" } ] },
            { "x": 1, "z": 0, "_maxHeight": 4, "stack": [ { "color": "GREEN" }, { "color": "BLUE" }, { "color": "RED" } ] } ],
          "jars": [
            { "contents": [ { "color": "RED", "amount": 3 } ] },
            { "hidden": true, "contents": [ { "color": "BLUE", "amount": 3 } ] },
            { "contents": [ { "color": "GREEN", "amount": 3 } ] } ],
          "goals": [ { "color": "RED", "amount": 3 }, { "color": "BLUE", "amount": 3 }, { "color": "GREEN", "amount": 3 } ] }
        """;

    private readonly string _data = TempFolders.NewPath();

    public void Dispose() => TempFolders.Delete(_data);

    [Fact]
    public void Only_the_labels_of_the_jars_on_show_count_a_mystery_jar_counts_once_opened_and_the_queue_never()
    {
        var parsed = LevelDataLoader.Parse(Level, "levels/out_of_sight.json");
        Assert.True(parsed.IsValid, string.Join("\n", parsed.Errors));
        using var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = _data, Seed = 5, StartScene = GameScenes.GameScene, WriteLogFile = false });
        var template = new LevelTemplate(parsed.Data, "levels/out_of_sight.json");
        GameManager.Instance.LevelsContainer.Setup(new List<LevelTemplate> { template }, new List<LevelTemplate>(), GameManager.Instance.LevelsContainer.DefaultPalette, null);
        Prefs.SetInt(GameManager.LevelKey, 0);
        var view = new BotView();

        // At the start: red fills, the mystery jar waits with no labels, green is queued out of sight.
        ReadWhenReady(app, view);
        Assert.True(view.HasNext);
        Assert.True(view.Next.Hidden);
        Assert.Equal(new[] { 3, 0, 0 }, Needed(view));
        Assert.Equal(3, view.Spare(G)); // every green in sight is spare as far as the screen tells

        // Three reds later the blue jar opens at the filling place and green comes in to wait beside it.
        var bot = new BotPlayer();
        Assert.True(app.RunUntil(() =>
        {
            if (bot.TryDecide(out var target, out _, out var point) && target != null) app.TapScreen(point);
            return Player.Instance.CurrentJar is { _hidden: false } jar && jar.GoalColor == GamePiece.BlockColor.BLUE;
        }, maxSeconds: 60));
        ReadWhenReady(app, view);
        Assert.Equal(new[] { 0, 3, 3 }, Needed(view));
        Assert.Equal(0, view.Spare(G));
    }

    private static void ReadWhenReady(Harness app, BotView view)
    {
        Assert.True(app.RunUntil(BotPlayer.IsBoardReady, maxSeconds: 30));
        Assert.True(view.Capture());
    }

    private static int[] Needed(BotView view) => new[] { view.StillNeeded[R], view.StillNeeded[B], view.StillNeeded[G] };
}
