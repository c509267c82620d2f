using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;
using Jellyfill.Game.UI;

/// <summary>
/// One upgrade slot: its rank ("Level N", or "MAX" once every rank is bought), the price of the next
/// rank (in the too-expensive colour while the coins do not reach it) and a buy button. Buying spends
/// the coins and raises the saved rank; every slot on screen refreshes through <see cref="OnUpgrade"/>.
/// A press on the buy button while it cannot buy flashes the price and shakes the button.
/// </summary>
public class UIUpgrade : UIElement
{
    internal List<int> _listPrices = new();
    internal List<int> _listUpgrades = new();
    internal Button _button;
    internal Text _textCurUpgrade;
    internal SceneObject _objCanUpgrade;
    internal Text _textPrice;
    internal Color _tooExpensive = new(1f, 0.42f, 0.48f, 1f);
    internal int _maxUpgrade;
    internal int _upgradeType;
    /// <summary>Raised after any purchase and on every show; the handlers are kept per running game.</summary>
    public static event EventHandler OnUpgrade
    {
        add => Events.Changed += value;
        remove => Events.Changed -= value;
    }

    private sealed class UpgradeEvents
    {
        public EventHandler Changed;
    }

    private static UpgradeEvents Events => Registry.GetOrAdd<UpgradeEvents>();

    /// <summary>What the next rank gives (or, at MAX, what the last one gave); {0} is the value.</summary>
    internal Text _effectText;
    internal string _effectFormat = "{0}";
    internal CustomizableButton _relay;
    /// <summary>Shown on the buy button once every rank is bought.</summary>
    internal SceneObject _maxMark;

    public const string MaxText = "MAX";

    private readonly NumberLabel _rankLabel = new();
    private readonly NumberLabel _effectLabel = new();
    private EventHandler _onUpgrade;
    private Action _onPress;
    private Sequence _flash;

    public bool Affordable { get; private set; }
    public string RankText => _textCurUpgrade != null ? _textCurUpgrade.Content : "";
    public Button BuyButton => _button;
    public bool IsFlashing => _flash.IsActive;

    protected override void OnWake()
    {
        _maxUpgrade = _listPrices.Count;
        _onUpgrade = UpdateVisual;
        OnUpgrade += _onUpgrade;
        _button?.OnClick.AddListener(Upgrade);
        _onPress = OnBuyPressed;
        if (_relay != null) _relay.PointerDownEvent += _onPress;
    }

    protected override void OnDestroyed()
    {
        OnUpgrade -= _onUpgrade;
        _button?.OnClick.RemoveListener(Upgrade);
        if (_relay != null) _relay.PointerDownEvent -= _onPress;
    }

    public override void Show()
    {
        Events.Changed?.Invoke(this, EventArgs.Empty);
        base.Show();
    }

    /// <summary>The saved rank of this slot; 0 for a slot other than 0, 1 or 2.</summary>
    public int UpgradeRank() => UpgradeEffects.Rank(_upgradeType);

    public int CalculateUpgradePrice()
    {
        if (_maxUpgrade <= 0 || _listPrices.Count == 0) return 0;
        return _listPrices[Math.Min(UpgradeRank(), _maxUpgrade - 1)];
    }

    public void UpdateVisual(object sender, EventArgs e)
    {
        if (!IsLive) return;
        int rank = UpgradeRank();
        bool affordable;
        if (rank >= _maxUpgrade)
        {
            _textCurUpgrade.Content = MaxText;
            if (_textPrice != null) _textPrice.SceneObject.SetActive(false);
            affordable = false;
        }
        else
        {
            _textCurUpgrade.Content = _rankLabel.Get("Level", " ", rank + 1);
            int price = CalculateUpgradePrice();
            affordable = GameManager.Coins >= price;
            if (_textPrice != null)
            {
                _textPrice.SceneObject.SetActive(true);
                _textPrice.Content = NumberText.Of(price);
                _textPrice.Color = affordable ? Color.White : _tooExpensive;
            }
        }
        if (_effectText != null && _listUpgrades.Count > 0)
        {
            int shown = Math.Clamp(rank >= _maxUpgrade ? rank : rank + 1, 0, _listUpgrades.Count - 1);
            _effectText.Content = _effectLabel.Format(_effectFormat, _listUpgrades[shown]);
        }
        _maxMark?.SetActive(rank >= _maxUpgrade);
        Affordable = affordable;
        if (_objCanUpgrade != null) _objCanUpgrade.SetActive(affordable);
        if (_button != null) _button.Interactable = affordable;
    }

    public void Upgrade()
    {
        // A slot other than 0, 1 or 2 has no rank to raise: charging for it would take coins for nothing.
        if (_upgradeType < 0 || _upgradeType > 2) return;
        int rank = UpgradeRank();
        if (rank >= _maxUpgrade) return;
        int price = CalculateUpgradePrice();
        if (GameManager.Coins < price) return;
        GameManager.Coins -= price;
        if (UICoins.Instance.IsAlive()) UICoins.Instance.UpdateText();
        switch (_upgradeType)
        {
            case 0: GameManager.UpgradeElement1 = rank + 1; break;
            case 1: GameManager.UpgradeElement2 = rank + 1; break;
            case 2: GameManager.UpgradeElement3 = rank + 1; break;
        }
        BoardFeedback.Haptic(HapticKind.MediumImpact);
        if (_textCurUpgrade != null) _textCurUpgrade.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0f), 0.4f, 6, 0.6f);
        Events.Changed?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The price flashes brighter and back while the buy button shakes.</summary>
    public void FlashRed()
    {
        if (_textPrice == null || _button == null) return;
        if (_flash.IsActive) _flash.Kill(true);
        var bright = new Color(_tooExpensive.R * 1.5f, _tooExpensive.G * 1.5f, _tooExpensive.B * 1.5f, _tooExpensive.A * 1.5f);
        _flash = Tweens.Sequence();
        _flash.SetTarget(_button.Transform);
        _flash.Append(_textPrice.TweenColor(bright, 0.5f));
        _flash.Append(_textPrice.TweenColor(_tooExpensive, 0.5f));
        _flash.Insert(0f, _button.Transform.ShakePosition(0.5f, new Vector3(5f, 5f, 0f), 10, 0f, false, true));
    }

    private void OnBuyPressed()
    {
        if (_button != null && !_button.Interactable && UpgradeRank() < _maxUpgrade) FlashRed();
    }

    private bool IsLive => !IsDestroyed && SceneObject != null;
}
