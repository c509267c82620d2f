using Jellyfill.Engine.Core;
using Zarnik.CMP;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Services.Consent;

/// <summary>The consent layer's state in one launch: the record, the consent callbacks, the two screen
/// templates and the start-up component to enable. The static members of CMP read it.</summary>
public sealed class ConsentState
{
    public TCData Record = new();
    public Action<int, TCData, bool> ConsentEvent;
    public Action<string> UserEmailReceived;
    public Action AcceptAll;
    public Action<string, string> LinkClicked;
    public Template PrivacySettingsView;
    public Template GDPRView;
    public SDKStarter StartUp;
}
