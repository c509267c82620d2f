/*
 * Passes an ad SDK's results on to whoever has subscribed. An SDK implementation inside this
 * assembly calls the internal methods, and each of them raises its one matching event at once, on
 * the calling thread, with the ad unit id as the first argument. No result is stored, so a handler
 * attached after a raise misses it; subscribers must be in place before the load or show they want
 * to hear about.
 */
namespace Jellyfill.Game.Services.Ads;

/// <summary>The callbacks of one full-screen ad format (interstitial or rewarded video).</summary>
public sealed class FullscreenAdCallbacks
{
    public event Action<string, AdInfo> OnAdLoadedEvent;
    public event Action<string, AdErrorInfo> OnAdLoadFailedEvent;
    public event Action<string, AdErrorInfo, AdInfo> OnAdDisplayFailedEvent;
    public event Action<string, AdInfo> OnAdDisplayedEvent;
    public event Action<string, AdInfo> OnAdClickedEvent;
    public event Action<string, AdInfo> OnAdHiddenEvent;
    public event Action<string, AdInfo> OnAdRevenuePaidEvent;
    /// <summary>Rewarded videos only: the reward was earned.</summary>
    public event Action<string, AdReward, AdInfo> OnAdReceivedRewardEvent;

    /// <summary>
    /// The null check makes a raise without subscribers a no-op. Otherwise handlers run in order of
    /// subscription, and an exception from one reaches the caller and keeps the later ones from
    /// running.
    /// </summary>
    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, AdErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void DisplayFailed(string unit, AdErrorInfo error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unit, error, info);
    internal void Displayed(string unit, AdInfo info) => OnAdDisplayedEvent?.Invoke(unit, info);
    internal void Clicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void Hidden(string unit, AdInfo info) => OnAdHiddenEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
    internal void ReceivedReward(string unit, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(unit, reward, info);
}

/// <summary>The callbacks of the banner.</summary>
public sealed class BannerCallbacks
{
    /// <summary>
    /// There is no display or close event here, so a banner cannot run finish callbacks or start a
    /// cooldown the way a full-screen ad does.
    /// </summary>
    public event Action<string, AdInfo> OnAdLoadedEvent;
    public event Action<string, AdErrorInfo> OnAdLoadFailedEvent;
    public event Action<string, AdInfo> OnAdClickedEvent;
    public event Action<string, AdInfo> OnAdRevenuePaidEvent;

    internal void Loaded(string unit, AdInfo info) => OnAdLoadedEvent?.Invoke(unit, info);
    internal void LoadFailed(string unit, AdErrorInfo error) => OnAdLoadFailedEvent?.Invoke(unit, error);
    internal void Clicked(string unit, AdInfo info) => OnAdClickedEvent?.Invoke(unit, info);
    internal void RevenuePaid(string unit, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unit, info);
}

/// <summary>What a rewarded video grants.</summary>
public readonly record struct AdReward(string Label, int Amount);
