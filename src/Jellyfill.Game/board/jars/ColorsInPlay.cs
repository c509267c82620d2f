using System.Collections.Generic;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Board;

/// <summary>
/// The colours in play: which colours the level's jars ask for, what the jar being filled wants now
/// and what it wants after that, the colour the goal-colour booster gives next, and the loss when,
/// with the deals used up, fewer than three wanted pieces remain on the board.
/// </summary>
public sealed class ColorsInPlay
{
    private static readonly string[] ColorNames = Enum.GetNames<GamePiece.BlockColor>();
    // "RED BLUE": the log line of every jar change, made for every pair with the type, so play only looks them up.
    private static readonly string[] ColorPairNames = MakeColorPairNames();

    private static string[] MakeColorPairNames()
    {
        var names = new string[GamePiece.ColorCount * GamePiece.ColorCount];
        for (int a = 0; a < GamePiece.ColorCount; a++)
            for (int n = 0; n < GamePiece.ColorCount; n++)
                names[a * GamePiece.ColorCount + n] = ColorName((GamePiece.BlockColor)a) + " " + ColorName((GamePiece.BlockColor)n);
        return names;
    }

    private readonly Player _player;
    private readonly OnColorsChangedEventArgs _colorsChangedArgs = new();

    public ColorsInPlay(Player player) => _player = player;

    private GoalPiece CurrentJar => _player.CurrentJar;

    /// <summary>The colours the jars ask for (multi-colour jars add none); red, blue and green when none does.</summary>
    public void Derive(List<GoalPiece> jars)
    {
        var colors = _player._activeColors;
        colors.Clear();
        for (int j = 0; j < jars.Count; j++)
        {
            var jar = jars[j];
            if (jar._multiColor) continue;
            for (int r = 0; r < jar.goalContents.Count; r++)
            {
                var color = jar.goalContents[r]._colorHolder;
                if (!colors.Contains(color)) colors.Add(color);
            }
        }
        if (colors.Count == 0)
        {
            colors.Add(GamePiece.BlockColor.RED);
            colors.Add(GamePiece.BlockColor.BLUE);
            colors.Add(GamePiece.BlockColor.GREEN);
        }
    }

    /// <summary>The colours of the jar being filled: what it wants now and what it wants after that.</summary>
    public void UpdateActiveColors()
    {
        ComputeSavedColors();
        Log.Info(ColorPairName(_player.savedActiveColor, _player.savedNextActiveColor));
        NextBoosterColor();
    }

    /// <summary>Steps shared by the colour bookkeeping and dealing; leaves the colours as they are when
    /// no jar or no requirement is left.</summary>
    public void ComputeSavedColors()
    {
        var p = _player;
        var jar = CurrentJar;
        if (jar == null) return;
        int active = jar.GetActiveColor();
        if (active != -1) p.savedActiveColor = jar.goalContents[active]._colorHolder;
        int next = jar.GetNextActiveColor(p.savedActiveColor);
        if (next != -1)
        {
            p.savedNextActiveColor = jar.goalContents[next]._colorHolder;
        }
        else if (p._goalPieces.Count > 1)
        {
            var waiting = p._goalPieces[1];
            int waitingActive = waiting.GetActiveColor();
            if (waitingActive != -1) p.savedNextActiveColor = waiting.goalContents[waitingActive]._colorHolder;
        }
    }

    /// <summary>Draws the colour the goal-colour booster gives next and announces it.</summary>
    public GamePiece.BlockColor NextBoosterColor()
    {
        var p = _player;
        p.nextBoosterColor = p.savedActiveColor;
        var jar = CurrentJar;
        if (jar != null && jar.goalContents.Count > 1)
        {
            if (Rand.Range(0, 2) == 1) p.nextBoosterColor = p.savedNextActiveColor;
        }
        else if (jar != null && jar._multiColor && p._activeColors.Count > 0)
        {
            p.nextBoosterColor = p._activeColors[Rand.Range(0, p._activeColors.Count)];
        }
        _colorsChangedArgs.colorIndex = (int)p.nextBoosterColor;
        BoardEvents.Current.OnColorsChanged?.Invoke(p, _colorsChangedArgs);
        return p.nextBoosterColor;
    }

    /// <summary>Once the deals are used up, loses the level when fewer than three wanted pieces remain.</summary>
    public void CheckEnoughJellies()
    {
        var p = _player;
        var level = BoardLevel.Current;
        int limit = level != null ? level._dealsLimit : 0;
        if (p.levelDeals < limit || BoardLevel.IsTutorial) return;

        // The wanted colours are those of the jar being filled now. After a jar change this check runs
        // before the new jar's opening refreshes them, and counting the finished jar's colour would
        // lose a level whose next jar has all its pieces on the board.
        ComputeSavedColors();
        var jar = CurrentJar;
        var active = p.savedActiveColor;
        var next = p.savedNextActiveColor;
        if (jar != null && jar.goalContents.Count == 0)
        {
            // The jar being filled is complete and closing (a deal can land during its 1.5 s): what is
            // wanted now is the next jar's, and after the last jar nothing is, the level is being won.
            if (p._goalPieces.Count < 2) return;
            jar = p._goalPieces[1];
            int a = jar.GetActiveColor();
            if (a != -1) active = jar.goalContents[a]._colorHolder;
            int n = jar.GetNextActiveColor(active);
            if (n != -1) next = jar.goalContents[n]._colorHolder;
        }
        bool twoLeft = jar != null && jar.goalContents.Count >= 2;
        bool anyColor = jar != null && jar._multiColor;
        int wanted = 0;
        for (int i = 0; i < p._playingPieces.Count; i++)
        {
            var c = p._playingPieces[i].thisColor;
            if (c == active || (twoLeft && c == next) || anyColor) wanted++;
        }
        if (wanted >= 3) return;
        CurrentJar?.JarFail();
        p.canPress = false;
        level?.Lose();
    }

    private static string ColorPairName(GamePiece.BlockColor active, GamePiece.BlockColor next)
    {
        int a = (int)active, n = (int)next;
        if ((uint)a >= GamePiece.ColorCount || (uint)n >= GamePiece.ColorCount) return ColorName(active) + " " + ColorName(next);
        return ColorPairNames[a * GamePiece.ColorCount + n];
    }

    private static string ColorName(GamePiece.BlockColor color)
    {
        int i = (int)color;
        return i >= 0 && i < ColorNames.Length ? ColorNames[i] : i.ToString();
    }
}
