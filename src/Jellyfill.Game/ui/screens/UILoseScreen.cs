using System.Collections;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Flow;

/// <summary>
/// The screen of a lost level: why it was lost (a full tray, or anything else) and, after a short
/// pause, a retry button. Retrying covers the view with the loading screen while this screen's
/// hide clip plays; the clip's end replays the saved level number.
/// </summary>
public class UILoseScreen : UIElement
{
    internal Animator _animator;
    internal Button _btnRetry;
    internal Text _textMoves;
    internal string _noJellies = "Out of jellies!";
    internal string _noSpaceText = "Out of space!";

    /// <summary>Set by the tray just before a full tray loses the level; cleared when this screen's hide clip
    /// ends. Class-wide: the flag lives in the level session.</summary>
    internal static bool _noSpace
    {
        get => LevelSession.Current.LostOnFullTray;
        set => LevelSession.Current.LostOnFullTray = value;
    }

    private Action _onBtnClick;
    private Animator _btnAnimator;

    public static bool NoSpace
    {
        get => _noSpace;
        set => _noSpace = value;
    }

    public Button RetryButton => _btnRetry;
    public string ReasonText => _textMoves.Content;

    protected override void OnWake()
    {
        _onBtnClick = OnBtnClick;
        _btnAnimator = _btnRetry.SceneObject.GetComponentInChildren<Animator>(true);
        _btnRetry.OnClick.AddListener(_onBtnClick);
    }

    protected override void OnDestroyed() => _btnRetry?.OnClick.RemoveListener(_onBtnClick);

    public override void Show()
    {
        base.Show();
        _animator.Play("Show", 0, 0f);
        _btnRetry.SceneObject.SetActive(false);
        _textMoves.Content = _noSpace ? _noSpaceText : _noJellies;
        _textMoves.SceneObject.SetActive(true);
        StartRoutine(Co_ShowRetryBtn());
    }

    public IEnumerator Co_ShowRetryBtn()
    {
        yield return new WaitSeconds(0.45f);
        _btnRetry.SceneObject.SetActive(true);
        _btnRetry.Interactable = true;
        _btnAnimator?.Play("Show", 0, 0f);
    }

    public void OnBtnClick()
    {
        _btnRetry.Interactable = false;
        GameManager.Instance.PlayHaptic(HapticKind.LightImpact);
        _animator.SetTrigger("Hide");
        if (UILoadingScreen.Exists) UILoadingScreen.Instance.ShowWithoutLogo(null);
    }

    /// <summary>End of the hide clip: the flag is cleared and the level is replayed.</summary>
    public void OnEndHideAnim()
    {
        _noSpace = false;
        SceneObject.SetActive(false);
        GameManager.Instance.Init();
    }
}
