using System.Globalization;
using Game.Scripts.Cheats;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Tools;

namespace Jellyfill.Game.Cheats;

/// <summary>
/// The testers' "Board" tab of the cheat menu: deal now, reveal the hidden pieces and jar wishes,
/// let the bot play, jump to any level by number and add any amount of coins. Typed values are
/// checked before they reach the game; a refused one says why on the tab's status line and in
/// the log.
/// </summary>
public sealed class BoardCheatsTab : Component
{
    /// <summary>Highest level number the jump accepts (levels past the catalogue are drawn at random).</summary>
    public const int MaxLevelNumber = 99999;

    internal EzCheats _menu;

    private InputField _levelField;
    private InputField _coinsField;
    private Text _status;
    private BotDriver _bot;

    /// <summary>The last message of the tab (what was done, or why not).</summary>
    public string Status => _status?.Content ?? "";

    protected override void OnStart()
    {
        var tab = _menu.AddTab(out _, "Board");
        tab.XLayout().Label("Board");
        tab.XLayout()
            .Button("Deal Now", DealNow)
            .Button("Reveal Hidden", RevealHidden);
        tab.XLayout().Toggle("Bot Plays", false, SetBot);
        tab.XLayout().Label("Jump to Level");
        tab.XLayout()
            .InputField("", null, out _levelField, field => field.ContentType = InputContentType.IntegerNumber)
            .Button("Go", () => JumpToLevel(_levelField.Text));
        tab.XLayout().Label("Add Coins");
        tab.XLayout()
            .InputField("", null, out _coinsField, field => field.ContentType = InputContentType.IntegerNumber)
            .Button("Add", () => AddCoins(_coinsField.Text));
        tab.XLayout().StatusLabel(out _status);
    }

    protected override void OnDestroyed()
    {
        if (_bot != null && !_bot.IsDestroyed) SceneObject.Destroy(_bot.SceneObject);
    }

    /// <summary>Drops one batch at once, whatever the deals left, while a level is in play.</summary>
    public void DealNow()
    {
        var player = Player.Instance;
        if (!InPlay(player) || !player.canPress)
        {
            Say("Nothing to deal onto: no level in play, or the board is busy");
            return;
        }
        player.DealPieces();
        Say("Dealt a batch");
    }

    /// <summary>Shows every hidden piece and every hidden jar wish of the level.</summary>
    public void RevealHidden()
    {
        var player = Player.Instance;
        if (!InPlay(player))
        {
            Say("No level in play");
            return;
        }
        int pieces = 0, jars = 0;
        foreach (var piece in player._playingPieces)
        {
            if (piece == null || piece.IsDestroyed || !piece._hidden) continue;
            piece.UnhidePiece();
            pieces++;
        }
        foreach (var jar in player._goalPieces)
        {
            if (jar == null || jar.IsDestroyed || !jar._hidden) continue;
            jar._hidden = false;
            jar.UpdateText();
            jar.UpdateVisual();
            jars++;
        }
        Say($"Revealed {pieces} pieces and {jars} jars");
    }

    public void SetBot(bool on)
    {
        if (on && (_bot == null || _bot.IsDestroyed))
        {
            _bot = BotDriver.Attach(World);
            Say("The bot plays");
        }
        else if (!on && _bot != null)
        {
            if (!_bot.IsDestroyed) SceneObject.Destroy(_bot.SceneObject);
            _bot = null;
            Say("The bot stopped");
        }
    }

    /// <summary>Starts the level of a one-based number typed by the tester.</summary>
    public void JumpToLevel(string typed)
    {
        if (!int.TryParse(typed?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            Say($"Not a level number: '{typed}'");
            return;
        }
        if (number < 1 || number > MaxLevelNumber)
        {
            Say($"Level {number} is out of range (1-{MaxLevelNumber})");
            return;
        }
        GameManager.Instance.StartByIndex(number - 1);
        Say($"Started level {number}");
    }

    /// <summary>Adds a typed amount of coins; the balance never goes below zero or past the largest count.</summary>
    public void AddCoins(string typed)
    {
        if (!long.TryParse(typed?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long amount))
        {
            Say($"Not a coin amount: '{typed}'");
            return;
        }
        long total = GameManager.Coins + amount;
        if (total > int.MaxValue)
        {
            Say($"Adding {amount} coins would overflow the balance");
            return;
        }
        if (total < 0)
        {
            Say($"Removing {-amount} coins would leave a negative balance");
            return;
        }
        GameManager.Instance.TopUpWithUIRefresh((int)amount);
        Say($"Coins: {total}");
    }

    private static bool InPlay(Player player) =>
        player != null && !player._blockTaps && UIManager.Instance?.CurrentState == UIState.ActionPhase;

    private void Say(string message)
    {
        if (_status != null) _status.Content = message;
        Log.Info("Cheats: " + message);
    }
}
