using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Game;

namespace Jellyfill.Game.Tests.Board;

/// <summary>
/// The real game, headless, started at the game scene with one level of the test's own data placed
/// in play: the catalogue is replaced by that level, and the test waits until the first jars stand
/// and taps are accepted. Taps go through the harness, the camera, the ray casts and the board
/// controller exactly as a player's would.
/// </summary>
internal sealed class BoardGame : IDisposable
{
    private readonly string _dir;

    public GameApp App { get; }
    public Player Player => Player.Instance;
    public BaseTray Tray => Player.baseTray;
    public Level Level => GameManager.Instance.CurLevel;

    private BoardGame(string dir, GameApp app)
    {
        _dir = dir;
        App = app;
    }

    public static BoardGame Start(LevelData data, int seed = 1)
    {
        var dir = Path.Combine(Path.GetTempPath(), "jellyfill-tests", Guid.NewGuid().ToString("N"));
        var app = GameApp.CreateHeadless(new GameAppOptions { DataDir = dir, Seed = seed, StartScene = "Game", WriteLogFile = false });
        var game = new BoardGame(dir, app);
        // The game manager places the catalogue's level in its first frame; replace it after that.
        Assert.True(app.RunUntil(() => GameManager.Instance != null && GameManager.Instance.CurLevel != null && Player.Instance != null, 10),
            "the game scene did not start");
        GameManager.Instance.LevelsContainer.Setup(new List<LevelTemplate>(),
            new List<LevelTemplate> { new(data, "levels/test.json") }, null, null);
        Prefs.SetInt(GameManager.LevelKey, 0);
        GameManager.Instance.Init();
        Assert.True(app.RunUntil(() => game.Level != null && game.Level.Transform.LocalScale.X > 0.999f && game.Ready, 15),
            "the level did not get ready for taps");
        return game;
    }

    /// <summary>Taps are accepted and the jars stand.</summary>
    public bool Ready => Player != null && Player.canPress && !Player._blockTaps && !Player._jarsMoving && !Player._activeTriplet;

    /// <summary>The cell built for grid position (x, z).</summary>
    public GridCell Cell(int x, int z) => Level._levelCells.Find(c => c.Name == $"Cell {x},{z}")
        ?? throw new InvalidOperationException($"no cell {x},{z}");

    public GamePiece Top(int x, int z) => Cell(x, z).TopPiece ?? throw new InvalidOperationException($"cell {x},{z} is empty");

    /// <summary>Taps the top piece of a cell and returns it.</summary>
    public GamePiece TapTop(int x, int z)
    {
        var piece = Top(x, z);
        App.Tap(piece.SceneObject);
        return piece;
    }

    /// <summary>Runs until every piece sent to the tray has landed (no flight, removal or jar move running).</summary>
    public void Settle(float maxSeconds = 10f) =>
        Assert.True(App.RunUntil(() => Player.IsBoardSettled, maxSeconds), "the board did not settle");

    public void Dispose()
    {
        App.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

/// <summary>Small level layouts for the board tests.</summary>
internal static class TestLevels
{
    /// <summary>A row of single-piece cells at x = 0, 1, 2, … (z = 0), then the jars given.</summary>
    public static LevelData Row(GamePiece.BlockColor[] pieces, params JarData[] jars)
    {
        var data = new LevelData { name = "Board Test" };
        for (int i = 0; i < pieces.Length; i++)
        {
            var cell = new CellData { x = i, z = 0, _maxHeight = 3 };
            cell.stack.Add(new StackPieceData { color = pieces[i] });
            data.cells.Add(cell);
        }
        data.jars.AddRange(jars);
        data.tuning._moves = -1;
        data.tuning._movesEnabled = false;
        return data;
    }

    public static JarData Jar(params (GamePiece.BlockColor Color, int Amount)[] contents)
    {
        var jar = new JarData();
        foreach (var (color, amount) in contents) jar.contents.Add(new JarContentData { color = color, amount = amount });
        return jar;
    }
}
