using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Zarnik.ZarnikSDK;

namespace Jellyfill.Game.Services.Sdk;

/// <summary>One star button of the rate-us dialog: a tap rates with its value.</summary>
public sealed class RateUsStar : Component
{
    public RateUsView view;
    public int value;
    public Button button;

    protected override void OnStart() => button?.OnClick.AddListener(Rate);

    private void Rate() => view?.SetRate(value);
}
