using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>
/// The win screen's reward counter ("+50"). Its show clip ends by calling
/// <see cref="OnShowComplete"/>, which starts the coin burst.
/// </summary>
public class UIWinScreenCoins : Component
{
    internal Animator _animator;
    internal Text _text;
    internal string _textFormat = "+{0}";
    internal RectTransform _scalingTransform;
    internal RectTransform _targetAfterCalculationFinish;
    internal RectTransform _amountLocation;
    internal RectTransform _coinsLocation;
    private RectTransform _rectTransform;
    private Action _onShowCompleteAction;
    private Vector3 _initPosition;
    private int _currentAmount;
    private readonly NumberLabel _amountText = new();
    private OneLineFit _amountFit;

    public RectTransform AmountLocation => _amountLocation;
    public RectTransform CoinsLocation => _coinsLocation;
    public int CurrentAmount => _currentAmount;
    public string ShownText => _text.Content;

    // The resting place is kept in canvas units (the anchored position): screen positions change
    // whenever the window is resized, canvas ones do not.
    protected override void OnWake()
    {
        _rectTransform = Transform as RectTransform;
        _initPosition = _rectTransform != null ? _rectTransform.AnchoredPosition3D : Transform.Position;
    }

    public void Show(Action onShowComplete)
    {
        _currentAmount = GameManager.Instance.CoinsAddByLevel;
        ShowAmount();
        _onShowCompleteAction = onShowComplete;
        _animator.Play("CoinShow");
        // Undo a final-position move of an earlier win.
        if (_initPosition != Vector3.Zero)
        {
            if (_rectTransform != null) _rectTransform.AnchoredPosition3D = _initPosition;
            else Transform.Position = _initPosition;
        }
    }

    /// <summary>End of the show clip: runs the stored callback once.</summary>
    public void OnShowComplete()
    {
        var callback = _onShowCompleteAction;
        _onShowCompleteAction = null;
        callback?.Invoke();
    }

    public void Hide() => _animator.Play("CoinHide");

    public void IncrementAmount()
    {
        _currentAmount += 5;
        ShowAmount();
        Tweens.Kill(_text.Transform);
        _text.Transform.LocalScale = Vector3.One;
        SettingsFacade.Instance.JuiceSettings.WinScreen.CoinsCountBounceOnIncrement.PlayOn(_text.Transform);
    }

    private void ShowAmount() => (_amountFit ??= new OneLineFit(_text)).Show(_amountText.Format(_textFormat, _currentAmount));

    public Sequence MoveToFinalPosition()
    {
        var juice = SettingsFacade.Instance.JuiceSettings.WinScreen;
        var seq = Tweens.Sequence();
        seq.Append(Transform.TweenPosition(_targetAfterCalculationFinish.Position, juice.CoinsCounterToFinalPositionDuration)
            .SetEase(juice.CoinsCounterToFinalPositionEase));
        seq.AppendCallback(() => juice.CoinsCounterOnFinalPositionBounce.PlayOn(_scalingTransform));
        return seq;
    }
}
