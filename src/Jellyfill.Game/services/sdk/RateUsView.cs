using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game;
using Jellyfill.Game.Services.Sdk;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// The rate-us dialog: "Enjoying" and the game's name, the icon, five stars (three lit at first),
/// submit and cancel. A star button with value n lights the first n; submit closes the dialog and
/// opens the store page for a rate above 3; cancel closes it. Closing destroys the dialog.
/// </summary>
public sealed class RateUsView : Component
{
    public const int StarCount = 5;

    public Image appIcon;
    public SceneObject rateUsScreen;
    public SceneObject[] enabledStars = [];
    public Button submitButton;
    public Button cancelButton;
    public Text gameNameText;
    public ZarnikSDKSettings settings;
    public float rateValue = 3f;

    protected override void OnStart()
    {
        settings = ZarnikSDKSettings.Load();
        if (appIcon != null)
        {
            appIcon.Sprite = LogoArt.Sprite(settings.appIcon, appIcon.Sprite);
            appIcon.SceneObject.SetActive(true);
        }
        if (gameNameText != null) gameNameText.Content = "Enjoying " + GameIdentity.ProductName;
        ShowStars(3);
        submitButton?.OnClick.AddListener(Submit);
        cancelButton?.OnClick.AddListener(Close);
    }

    /// <summary>What a star button with value <paramref name="value"/> does.</summary>
    public void SetRate(int value)
    {
        rateValue = value;
        ShowStars(value);
    }

    private void ShowStars(int count)
    {
        for (int i = 0; i < StarCount && i < enabledStars.Length; i++) enabledStars[i]?.SetActive(false);
        for (int i = 0; i < count && i < enabledStars.Length; i++) enabledStars[i]?.SetActive(true);
    }

    private void Submit()
    {
        Close();
        if (rateValue > 3f) World.Platform.Urls.Open(settings.googlePlayLink);
    }

    private void Close() => SceneObject.Destroy(rateUsScreen ?? SceneObject);
}
