using Game.Scripts.Common.Extensions;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;

/// <summary>
/// The full-view cover that lives for the whole run: with the logo at start-up, without it between
/// levels. <see cref="ShowWithoutLogo"/> reports once the view is fully covered (the cover clip's end,
/// relayed by <see cref="LoadingScreenEventCaptor"/>); <see cref="Hide"/> uncovers once the cover
/// has played to its end.
/// </summary>
public class UILoadingScreen : UIElement
{
    public static UILoadingScreen Instance { get; private set; }

    internal Animator _screenAnimator;
    internal LoadingScreenEventCaptor _eventCaptor;
    private Action _onShowWithoutLogoCompleteAction;

    private Action _onCoverComplete;

    /// <summary>True when the loading screen of the running world exists.</summary>
    public static bool Exists =>
        Instance != null && !Instance.IsDestroyed && World.HasCurrent && Instance.World == World.Current;

    protected override void OnWake()
    {
        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
        _onCoverComplete = OnShowWithoutLogoComplete;
        if (_eventCaptor != null) _eventCaptor.ShowWithoutLogoCompleteEvent += _onCoverComplete;
    }

    protected override void OnDestroyed()
    {
        if (_eventCaptor != null) _eventCaptor.ShowWithoutLogoCompleteEvent -= _onCoverComplete;
    }

    protected override void OnStart() => _screenAnimator.Play("Show", 0, 0f);

    /// <summary>Covers the view; <paramref name="onComplete"/> (replacing any pending one) runs once covered.</summary>
    public void ShowWithoutLogo(Action onComplete)
    {
        _onShowWithoutLogoCompleteAction = onComplete;
        _screenAnimator.ResetTrigger("hide");
        _screenAnimator.Play("Show Without Logo", 0, 0f);
    }

    /// <summary>Uncovers the view; the object stays active.</summary>
    public new void Hide() => _screenAnimator.SetTrigger("hide");

    public void OnShowWithoutLogoComplete()
    {
        var callback = _onShowWithoutLogoCompleteAction;
        _onShowWithoutLogoCompleteAction = null;
        callback.SafeInvoke();
    }
}
