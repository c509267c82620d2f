using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services;

namespace Zarnik.CMP;

/// <summary>
/// The privacy settings screen: access to data (an e-mail address is handed to whoever listens),
/// deletion of the player's data, and the way back into the consent screen's purposes and partners.
/// Deleting really deletes what this machine keeps: the consent record is replaced by a new one and
/// the event outbox is emptied, so the next launch asks for consent again.
/// </summary>
public sealed class PrivacySettingsView : Component
{
    public SceneObject accessDataHelpBox;
    public SceneObject deleteDataHelpBox;
    public Button accessToDataButton;
    public Button deleteMyDataButton;
    public Button closeButton;
    public Button sendEmailButton;
    public Button removeDataButton;
    public Button preferencesButton;
    public Button vendorsButton;
    public InputField emailInputField;
    /// <summary>Shown once the data is deleted.</summary>
    public Text statusText;
    public string dataDeletedText = "";

    /// <summary>The object destroyed when the screen closes.</summary>
    public SceneObject screenRoot;

    protected override void OnStart()
    {
        // The two help boxes share one place on the card: opening one closes the other.
        accessToDataButton?.OnClick.AddListener(() => Open(accessDataHelpBox, deleteDataHelpBox));
        deleteMyDataButton?.OnClick.AddListener(() => Open(deleteDataHelpBox, accessDataHelpBox));
        sendEmailButton?.OnClick.AddListener(SendEmail);
        removeDataButton?.OnClick.AddListener(RemoveData);
        closeButton?.OnClick.AddListener(Close);
        vendorsButton?.OnClick.AddListener(() => CMP.OpenGDPRScreen(4));
        preferencesButton?.OnClick.AddListener(() => CMP.OpenGDPRScreen(3));
    }

    private static void Open(SceneObject box, SceneObject other)
    {
        other?.SetActive(false);
        box?.SetActive(true);
    }

    private void SendEmail()
    {
        accessDataHelpBox?.SetActive(false);
        CMP.OnUserEmailReceivedEventHandler?.Invoke(emailInputField != null ? emailInputField.Text : "");
    }

    private void RemoveData()
    {
        deleteDataHelpBox?.SetActive(false);
        CMP.ClearConsents();
        ZarnikServices.Of(World).Outbox.Clear();
        Log.Info("Player data deleted: the consent record is new and the event outbox is empty");
        if (statusText != null) statusText.Content = dataDeletedText;
    }

    private void Close() => SceneObject.Destroy(screenRoot ?? SceneObject);
}
