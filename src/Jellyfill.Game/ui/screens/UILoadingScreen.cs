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
    public static UILoadingScreen Instance => Registry.Get<UILoadingScreen>();

    internal Animator _screenAnimator;
    internal LoadingScreenEventCaptor _eventCaptor;
    private Action _onShowWithoutLogoCompleteAction;

    private Action _onCoverComplete;

    /// <summary>True when the running game has its loading screen.</summary>
    public static bool Exists => Instance != null;

    protected override void OnWake()
    {
        World.Registry.Set(this);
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
