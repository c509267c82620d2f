/*
 * Switches the aid on and off through the settings window of a running game and checks each place
 * the setting shows: the toggle, the stored preference, the file on disk and the symbols on the
 * pieces. The level is looked up in the shipped catalogue, because the test needs hidden pieces
 * beside visible ones.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Game.Flow;
using Jellyfill.Engine.Input;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The colour-blind aid: off by default, switched in the settings window, saved, and applied to the board at once.</summary>
public sealed class ColorBlindAidTests
{
    [Fact]
    public void The_switch_is_saved_and_shows_a_symbol_on_every_visible_piece_and_none_on_hidden_ones()
    {
        int levelNumber = FirstLevelWithHiddenPieces();
        using var s = GameSession.Game(() => GameManager.LevelNum = levelNumber);
        s.WaitForLevel();
        s.App.RunSeconds(1.5f);
        var symbols = All<ColorSymbol>(s);
        Assert.NotEmpty(symbols);
        Assert.False(ColorBlindAid.Enabled);
        Assert.All(symbols, sym => Assert.False(sym.Shown));

        s.App.PressKey(Key.Escape);
        var window = s.App.World.FindComponent<SettingsWindow>()!;
        // The toggle becomes active some time after the window opens, so a click before this would
        // have nothing to hit.
        Assert.True(s.App.RunUntil(() => window.ColorAidToggle.Button.SceneObject.ActiveInHierarchy, 1f));
        s.App.RunSeconds(0.5f);
        Assert.False(window.ColorAidToggle.ShowsOn);
        s.App.Click(window.ColorAidToggle.Button);
        s.App.RunFrames(2);

        Assert.True(window.ColorAidToggle.ShowsOn);
        Assert.Equal(1, Prefs.GetInt(ColorBlindAid.Key));
        // The store writes in the background; reading the file before the writes finish could show
        // the old value.
        Assert.True(s.App.World.Store.WaitForWrites());
        Assert.Contains("\"ColorBlindAid\": 1", File.ReadAllText(Path.Combine(s.DataDir, "prefs.json")));
        var pieces = All<GamePiece>(s);
        // Without a hidden piece the loop below would pass without testing the hidden case.
        Assert.Contains(pieces, p => p._hidden);
        foreach (var piece in pieces)
        {
            var symbol = piece.SceneObject.GetComponentInChildren<ColorSymbol>()!;
            // A hidden piece keeps its symbol switched off, yet the symbol already carries the
            // piece's colour.
            Assert.Equal(!piece._hidden, symbol.Shown);
            Assert.Equal(piece.thisColor, symbol.Color);
        }

        s.App.Click(window.ColorAidToggle.Button);
        s.App.RunFrames(2);
        Assert.False(ColorBlindAid.Enabled);
        Assert.All(All<ColorSymbol>(s), sym => Assert.False(sym.Shown));
    }

    /// <summary>The level number of the first regular level of the shipped catalogue that has hidden pieces.</summary>
    private static int FirstLevelWithHiddenPieces()
    {
        var catalogue = CatalogueLoader.Load(AppPaths.ResolveContentDir(), log: false);
        // Tutorials take the first level numbers, so with three tutorials the regular level at
        // index 2 is number 5.
        for (int i = 0; i < catalogue.Levels.Count; i++)
            if (catalogue.Levels[i].Data.cells.Exists(c => c.stack.Exists(p => p.hidden))) return catalogue.Tutorials.Count + i;
        throw new InvalidOperationException("no shipped level has hidden pieces");
    }

    private static List<T> All<T>(GameSession s) where T : class
    {
        var list = new List<T>();
        s.App.World.FindComponents(list);
        return list;
    }
}
