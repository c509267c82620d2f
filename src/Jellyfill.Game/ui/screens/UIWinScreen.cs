using System.Numerics;
using Game.Scripts.Gameplay;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Game.Scripts.Common.Extensions;
using Jellyfill.Game.Flow;

/// <summary>
/// The screen of a won level: the reward counter, a burst of coins from it into the HUD coin
/// counter (+5 per arriving coin) and, after a pause, the collect button that continues to the
/// next level under the loading screen.
/// </summary>
public class UIWinScreen : UIElement
{
    public static UIWinScreen Instance => Registry.Get<UIWinScreen>();

    /// <summary>Coins each arriving coin adds to the HUD counter.</summary>
    public const int CoinValue = 5;

    internal Animator _animator;
    internal UIWinScreenCoins _winScreenCoins;
    internal Button _btnCollect;
    internal SceneObject _canvas;
    internal Template _coinPrefab;
    internal Transform _coinStartPos;
    internal Transform _coinNeedPos;
    private List<FlyCoin> _listCoins = new();
    internal FlyCoinPool _coinPool;
    private Sequence _coinsMovementSequence;
    private Sequence _coinsToCounterSequence;

    private Action _onBtnClick;
    private Action _onCoinsShown;
    private Action<int> _onMovesConverted;
    private Action _onLoadingScreenShown;
    private Animator _btnAnimator;

    /// <summary>The coins of the current burst.</summary>
    public IReadOnlyList<FlyCoin> Coins => _listCoins;
    public Button CollectButton => _btnCollect;

    protected override void OnWake()
    {
        World.Registry.Set(this);
        _onBtnClick = OnBtnClick;
        _onCoinsShown = OnRewardShown;
        _onMovesConverted = OnMovesConverted;
        _onLoadingScreenShown = OnLoadingScreenShown;
        _btnAnimator = _btnCollect.SceneObject.GetComponentInChildren<Animator>(true);
        _btnCollect.OnClick.AddListener(_onBtnClick);
        _coinPool = new FlyCoinPool(_coinPrefab);
    }

    protected override void OnDestroyed() => _btnCollect?.OnClick.RemoveListener(_onBtnClick);

    public override void Show()
    {
        base.Show();
        _animator.SetTrigger("Show");
        _winScreenCoins.Show(_onCoinsShown);
        _btnCollect.SceneObject.SetActive(false);
        _btnCollect.Interactable = true;
        Invoke(nameof(ShowContinueButton), SettingsFacade.Instance.JuiceSettings.WinScreen.ContinueButtonDelay);
    }

    private void OnRewardShown()
    {
        var tracker = MovesTracker.Instance;
        if (tracker != null) _coinsMovementSequence = tracker.ConvertMovesToCoins(_winScreenCoins, _onMovesConverted);
        else OnMovesConverted(0);
    }

    private void OnMovesConverted(int extraCoins) => SpawnCoins(0.75f, extraCoins);

    public void ShowContinueButton()
    {
        _btnCollect.SceneObject.SetActive(true);
        _btnAnimator?.Play("Show", 0, 0f);
    }

    public void OnBtnClick()
    {
        _btnCollect.Interactable = false;
        GameManager.Instance.PlayHaptic(HapticKind.LightImpact);
        if (_coinsMovementSequence.IsActive) _coinsMovementSequence.Kill();
        if (UILoadingScreen.Exists) UILoadingScreen.Instance.ShowWithoutLogo(_onLoadingScreenShown);
        _btnAnimator?.Play("Hide", 0, 0f);
        _animator.SetTrigger("Hide");
        _winScreenCoins.Hide();
    }

    /// <summary>The loading screen covers the view: stop the burst and go on to the next level.</summary>
    public void OnLoadingScreenShown()
    {
        if (_coinsToCounterSequence.IsActive) _coinsToCounterSequence.Kill();
        _coinPool.ReturnAll(_listCoins);
        UIManager.Instance.OnEndScreenBtnClick(true);
    }

    /// <summary>End of the hide clip.</summary>
    public void OnEndHideAnim() => SceneObject.SetActive(false);

    /// <summary>Most coins one burst flies.</summary>
    public const int MaxFlyingCoins = 100;

    /// <summary>Takes the coins from the screen's pool and starts the burst: reward / 5 coins plus the extra coins (at most <see cref="MaxFlyingCoins"/>).</summary>
    public void SpawnCoins(float delay, int extraCoins)
    {
        var config = SettingsFacade.Instance.JuiceSettings.WinScreen.CoinsConfiguration;
        var bounce = config.BounceOnReachEnd;
        // A burst whose sequence still runs keeps its list (its end returns exactly its coins);
        // otherwise the list of the last burst is emptied and reused.
        if (_coinsToCounterSequence.IsActive || _listCoins == null) _listCoins = new List<FlyCoin>();
        else _listCoins.Clear();
        _coinsToCounterSequence = Tweens.Sequence();

        int n = extraCoins + GameManager.Instance.CoinsAddByLevel / 5;
        if (n > MaxFlyingCoins)
        {
            // Every coin is an object of its own: the burst stays a burst whatever the reward.
            Log.Warning($"Win screen: a burst of {n} coins asked for; {MaxFlyingCoins} fly (the coins earned are all paid)");
            n = MaxFlyingCoins;
        }
        var start = _coinStartPos.Position;
        // The scatter box is tuned in UI units; world space here is screen pixels.
        float uiScale = (_canvas.Transform as RectTransform)?.FindRootCanvas()?.ScaleFactor ?? 1f;
        for (int i = 0; i < n; i++)
        {
            int dx = config.XPositionRange.Random();
            int dy = config.YPositionRange.Random();
            _listCoins.Add(_coinPool.Take(_canvas.Transform, start, start + new Vector3(dx, dy, 0f) * uiScale));
        }

        float t0 = config.MoveToInitDelay + delay;
        var target = _coinNeedPos.Position;
        for (int i = 0; i < _listCoins.Count; i++)
        {
            var flyCoin = _listCoins[i];
            var coinTransform = flyCoin.Coin.Transform;
            float d1 = config.MoveToInitDuration.Random();
            float t1 = t0 + d1 + config.MoveToEndDelay;
            float d2 = config.MoveToEndDuration.Random();
            flyCoin.ArrivalBounce = bounce;
            _coinsToCounterSequence.InsertCallback(delay, coinTransform, static t => t.LocalScale = Vector3.One);
            // The curves alone shape the flights: they are read over plain normalised time, not
            // through the library's default ease as well.
            _coinsToCounterSequence.Insert(t0, flyCoin.FlyToScatter(config.MoveToInitCurve, d1).SetEase(Ease.Linear));
            _coinsToCounterSequence.Insert(t1, flyCoin.FlyToCounter(target, config.MoveToEndCurve, d2).SetEase(Ease.Linear));
            _coinsToCounterSequence.InsertCallback(t1 + d2, flyCoin, static c =>
            {
                GameManager.Instance.PlayHaptic(HapticKind.LightImpact);
                UICoins.Instance.ForceUpdateText(CoinValue);
                c.ArrivalBounce.PlayOn(c.Coin.Transform);
            });
        }

        float end = t0 + config.MoveToInitDuration.To + config.MoveToEndDelay + config.MoveToEndDuration.To
                    + bounce.Duration + config.DelayBeforeContinueButton;
        _coinsToCounterSequence.InsertCallback(end, _listCoins, static coins => UIWinScreen.Instance?._coinPool.ReturnAll(coins));
    }
}
