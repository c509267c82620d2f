using Jellyfill.Engine.Core;

/// <summary>Relay on the loading screen's animator object: the cover clip's end becomes an event.</summary>
public class LoadingScreenEventCaptor : Component
{
    public event Action ShowWithoutLogoCompleteEvent;

    /// <summary>Called by the end of the "Show Without Logo" clip.</summary>
    public void ShowWithoutLogoComplete() => ShowWithoutLogoCompleteEvent?.Invoke();
}
