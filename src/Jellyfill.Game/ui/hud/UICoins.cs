using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>
/// The HUD coin counter. It refreshes from the saved coins whenever it is shown, except on the win
/// screen, where it keeps the pre-reward value and the flying coins count it up.
/// </summary>
public class UICoins : TweenAnimatedUIElement, ILevelTexts
{
    public static UICoins Instance => Registry.Get<UICoins>();

    internal Text _textCoinsCnt;
    private OneLineFit _countFit;

    /// <summary>The number the counter shows.</summary>
    public string ShownText => _textCoinsCnt.Content;

    protected override void OnWake() => World.Registry.Set(this);

    public override void Show()
    {
        base.Show();
        if (UIManager.Instance == null || UIManager.Instance.NextState != UIState.Finish) UpdateText();
    }

    public void UpdateText() => ShowCount(GameManager.Coins);

    /// <summary>The totals the counter passes through as a win's coins arrive, up to the paid total.</summary>
    public void PrepareTexts(int levelIndex)
    {
        long coins = GameManager.Coins;
        long paid = Math.Min(coins + GameManager.Instance.CoinsAddByLevel, SavedProgressRules.MaxCoins);
        for (long shown = coins + UIWinScreen.CoinValue; shown < paid; shown += UIWinScreen.CoinValue) NumberText.Of((int)shown);
        NumberText.Of((int)paid);
    }

    public void ForceText(int value) => ShowCount(value);

    /// <summary>Adds to the number shown (each arriving win coin adds <see cref="UIWinScreen.CoinValue"/>).</summary>
    public void ForceUpdateText(int increment)
    {
        int.TryParse(_textCoinsCnt.Content, out var shown);
        ShowCount(shown + increment);
    }

    private void ShowCount(int value) => (_countFit ??= new OneLineFit(_textCoinsCnt)).Show(NumberText.Of(value));
}