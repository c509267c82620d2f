using Game.Scripts.UI;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;
using Jellyfill.Game.Flow;
using Jellyfill.Game.Tests.Board;

namespace Jellyfill.Game.Tests.Boosters;

/// <summary>A board test level with the booster bar shown as it is at a given level number and balance.</summary>
internal static class BoosterGame
{
    /// <summary>Level 10: every booster unlocked (the shipped ones unlock at levels 3, 6 and 9).</summary>
    public const int AllUnlocked = 9;

    public static BoardGame Start(LevelData data, int levelNum = AllUnlocked, int coins = 1000)
    {
        var game = BoardGame.Start(data);
        Prefs.SetInt(GameManager.LevelKey, levelNum);
        GameManager.Coins = coins;
        // The bar re-reads the level number and the coins each time it is shown.
        Bar.Show();
        return game;
    }

    public static UIBoosters Bar => UIBoosters.Instance ?? throw new InvalidOperationException("no booster bar");

    public static BoosterButton Button(int index) => Bar.Buttons[index];

    /// <summary>Three cells: red, red, blue; the jars want red then blue.</summary>
    public static LevelData RedsAndBlue() => TestLevels.Row(
        new[] { GamePiece.BlockColor.RED, GamePiece.BlockColor.RED, GamePiece.BlockColor.BLUE, GamePiece.BlockColor.RED },
        TestLevels.Jar((GamePiece.BlockColor.RED, 3)), TestLevels.Jar((GamePiece.BlockColor.BLUE, 3)));
}

/// <summary>Counts the bar's use attempts while it lives.</summary>
internal sealed class BoosterUses : IDisposable
{
    public int Raised { get; private set; }
    private readonly EventHandler _count;

    public BoosterUses()
    {
        _count = (_, _) => Raised++;
        UIBoosters.OnBooster += _count;
    }

    public void Dispose() => UIBoosters.OnBooster -= _count;
}
