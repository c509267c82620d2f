using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>
/// The HUD coin counter. It refreshes from the saved coins whenever it is shown, except on the win
/// screen, where it keeps the pre-reward value and the flying coins count it up.
/// </summary>
public class UICoins : TweenAnimatedUIElement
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

    public void ForceText(int value) => ShowCount(value);

    /// <summary>Adds to the number shown (each arriving win coin adds 5).</summary>
    public void ForceUpdateText(int increment)
    {
        int.TryParse(_textCoinsCnt.Content, out var shown);
        ShowCount(shown + increment);
    }

    private void ShowCount(int value) => (_countFit ??= new OneLineFit(_textCoinsCnt)).Show(NumberText.Of(value));
}