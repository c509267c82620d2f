using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Game.Board;

namespace Jellyfill.Game.Tools;

/// <summary>
/// What a player can see of the board at one moment, gathered for the bot: the stacks (a hidden
/// piece's colour stays unknown), the tray in slot order, the jar being filled and the one waiting
/// beside it with the counts on their labels (a hidden jar's wishes stay unknown), the deals and
/// moves left, and whether the deal button can be pressed. The jars queued out of sight are not
/// read at all. The lists are reused from capture to capture.
/// </summary>
public sealed class BotView
{
    /// <summary>Stands for a hidden piece's colour.</summary>
    public const int Unknown = -1;
    /// <summary>Stands for a level without a move limit.</summary>
    public const int NoLimit = int.MaxValue;

    public readonly List<BotStack> Stacks = new();
    /// <summary>Colours of the tray pieces, slot by slot.</summary>
    public readonly List<int> Tray = new();
    public int TrayCapacity;
    public readonly BotJar Current = new();
    public readonly BotJar Next = new();
    public bool HasNext;
    /// <summary>Per colour: pieces the labels of the two jars on show still ask for (single-colour jars only:
    /// a multi-colour jar's colour is only a label).</summary>
    public readonly int[] StillNeeded = new int[GamePiece.ColorCount];
    /// <summary>Per colour: pieces in sight (uncovered on the board or on the tray).</summary>
    public readonly int[] InSight = new int[GamePiece.ColorCount];
    public bool CanDeal;
    public int DealsLeft;
    /// <summary>Taps left on the moves counter of a level that counts them; <see cref="NoLimit"/> otherwise.</summary>
    public int MovesLeft = NoLimit;
    public SceneObject DealButton;

    private int _stackCount;

    public int FreeSlots => TrayCapacity - Tray.Count;

    public int TrayCount(int color)
    {
        int n = 0;
        for (int i = 0; i < Tray.Count; i++)
            if (Tray[i] == color) n++;
        return n;
    }

    /// <summary>Colours on the tray whose pieces do not make whole triplets.</summary>
    public int UnfinishedTrayColours()
    {
        int n = 0;
        for (int c = 0; c < GamePiece.ColorCount; c++)
            if (TrayCount(c) % 3 != 0) n++;
        return n;
    }

    /// <summary>Pieces of a colour in sight beyond what visible jars still ask for.</summary>
    public int Spare(int color) => InSight[color] - StillNeeded[color];

    /// <summary>The largest <see cref="Spare"/> of any colour.</summary>
    public int MostSpare()
    {
        int most = 0;
        for (int c = 0; c < InSight.Length; c++) most = Math.Max(most, Spare(c));
        return most;
    }

    /// <summary>Reads the running board; false when there is no board to read.</summary>
    public bool Capture()
    {
        var player = Player.Instance;
        var level = BoardLevel.Current;
        if (player == null || level == null || player.baseTray == null) return false;

        _stackCount = 0;
        for (int i = 0; i < GamePiece.ColorCount; i++)
        {
            StillNeeded[i] = 0;
            InSight[i] = 0;
        }
        var cells = player._playingCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var stack = NextStack();
            stack.Read(cells[i]);
            for (int k = 0; k < stack.Colors.Count; k++)
                if (stack.Colors[k] != Unknown) InSight[stack.Colors[k]]++;
        }
        while (Stacks.Count > _stackCount) Stacks.RemoveAt(Stacks.Count - 1);

        Tray.Clear();
        var tray = player.baseTray;
        TrayCapacity = tray._baseAmount;
        for (int i = 0; i < tray.GamePiecesList.Count; i++)
        {
            int c = (int)tray.GamePiecesList[i].thisColor;
            Tray.Add(c);
            InSight[c]++;
        }

        // Two jars are on show: the one being filled and the one waiting beside it. The rest of the queue
        // is out of sight, so what it will ask for is unknown.
        var jars = player._goalPieces;
        Current.Read(jars.Count > 0 ? jars[0] : null);
        HasNext = jars.Count > 1 && jars[1] != null;
        Next.Read(HasNext ? jars[1] : null);
        Current.AddWishes(StillNeeded);
        if (HasNext) Next.AddWishes(StillNeeded);

        var moves = global::Game.Scripts.Gameplay.MovesTracker.Instance;
        MovesLeft = level._moveCounter != null && level._movesEnabled && moves != null ? moves.MovesLeft : NoLimit;

        var button = player._dealButton;
        DealsLeft = level._dealsLimit - player.levelDeals;
        DealButton = button != null ? button.SceneObject : null;
        var collider = button != null ? button.GetComponent<Jellyfill.Engine.Physics.BoxCollider>() : null;
        CanDeal = button != null && DealsLeft > 0 && button._buttonActive && button.SceneObject.ActiveInHierarchy
            && collider != null && collider.Enabled;
        return true;
    }

    /// <summary>One line for a trace: jar wishes, tray, and each stack bottom first ("?" hidden, "*" tappable top).</summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("jar ");
        Describe(sb, Current);
        if (HasNext)
        {
            sb.Append(" | next ");
            Describe(sb, Next);
        }
        sb.Append(" | tray [");
        for (int i = 0; i < Tray.Count; i++) sb.Append(Letter(Tray[i]));
        sb.Append("] ").Append(FreeSlots).Append(" free | deals ").Append(DealsLeft).Append(CanDeal ? "" : " (button off)").Append(" | ");
        for (int i = 0; i < Stacks.Count; i++)
        {
            var st = Stacks[i];
            for (int k = 0; k < st.Colors.Count; k++) sb.Append(Letter(st.Colors[k]));
            if (st.Tappable != null) sb.Append('*');
            sb.Append(' ');
        }
        return sb.ToString();
    }

    public static char Letter(int color) => color == Unknown ? '?' : "RBGYPOTK"[color];

    private static void Describe(System.Text.StringBuilder sb, BotJar jar)
    {
        if (!jar.Present)
        {
            sb.Append('-');
            return;
        }
        if (jar.Hidden)
        {
            sb.Append("hidden");
            return;
        }
        if (jar.Multi) sb.Append("any:");
        for (int i = 0; i < jar.Colors.Count; i++)
        {
            if (i > 0) sb.Append('+');
            sb.Append(Letter(jar.Colors[i])).Append(jar.Left[i]);
            if (!jar.Open[i]) sb.Append("(sent)");
        }
    }

    private BotStack NextStack()
    {
        if (_stackCount == Stacks.Count) Stacks.Add(new BotStack());
        return Stacks[_stackCount++];
    }
}

/// <summary>One stack as a player sees it, bottom first.</summary>
public sealed class BotStack
{
    public GridCell Cell;
    /// <summary>Colours bottom first; <see cref="BotView.Unknown"/> for hidden pieces.</summary>
    public readonly List<int> Colors = new();
    /// <summary>The top piece, if it can be tapped now (uncovered, collider on).</summary>
    public GamePiece Tappable;

    public int Count => Colors.Count;
    public int Top => Colors.Count > 0 ? Colors[^1] : BotView.Unknown;
    public int Below => Colors.Count > 1 ? Colors[^2] : BotView.Unknown;

    internal void Read(GridCell cell)
    {
        Cell = cell;
        Colors.Clear();
        Tappable = null;
        var pieces = cell._placedPieces;
        for (int k = 0; k < pieces.Count; k++)
            Colors.Add(pieces[k]._hidden ? BotView.Unknown : (int)pieces[k].thisColor);
        if (pieces.Count == 0) return;
        var top = pieces[^1];
        var collider = top.Collider;
        if (!top._hidden && !top.removed && collider != null && collider.Enabled && top.SceneObject.ActiveInHierarchy)
            Tappable = top;
    }
}

/// <summary>A jar's wishes as shown on its labels (nothing while it is hidden).</summary>
public sealed class BotJar
{
    public bool Present;
    public bool Hidden;
    public bool Multi;
    public readonly List<int> Colors = new();
    public readonly List<int> Left = new();
    public readonly List<bool> Open = new();

    internal void Read(GoalPiece jar)
    {
        Colors.Clear();
        Left.Clear();
        Open.Clear();
        Present = jar != null;
        Hidden = jar != null && jar._hidden;
        Multi = jar != null && jar._multiColor;
        if (jar == null || jar._hidden) return;
        for (int i = 0; i < jar.goalContents.Count; i++)
        {
            var content = jar.goalContents[i];
            Colors.Add((int)content._colorHolder);
            Left.Add(content._amountLeft);
            Open.Add(content._amountLeft > 0 && !content._goalFilled);
        }
    }

    /// <summary>Adds what the labels still ask for to <paramref name="wanted"/>, per colour; nothing for a
    /// hidden jar (no labels yet) or a multi-colour one (any colour will do).</summary>
    public void AddWishes(int[] wanted)
    {
        if (!Present || Hidden || Multi) return;
        for (int i = 0; i < Colors.Count; i++) wanted[Colors[i]] += Left[i];
    }

    /// <summary>The jar takes a triplet of this colour now (its own requirement, or the first one for a multi-colour jar).</summary>
    public bool Accepts(int color)
    {
        if (!Present || Hidden || color == BotView.Unknown) return false;
        int index = Colors.IndexOf(color);
        if (index < 0 && Multi && Colors.Count > 0) index = 0;
        return index >= 0 && Open[index];
    }
}
