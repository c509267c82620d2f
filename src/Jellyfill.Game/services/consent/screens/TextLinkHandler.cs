using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Services.Consent;

namespace Zarnik.CMP;

/// <summary>
/// Turns a click on a link of its text into the event <see cref="OnClickedOnLinkEvent"/> with the
/// link's visible text and id; a click beside every link does nothing. Our canvases are screen
/// overlays, so the hit test uses no camera.
/// </summary>
public sealed class TextLinkHandler : Component, IPointerClickHandler
{
    public Camera cameraToUse;
    public Text _textBox;
    public Canvas _canvasToCheck;

    /// <summary>Link clicks of every text: visible text, link id.</summary>
    public static event Action<string, string> OnClickedOnLinkEvent
    {
        add => Registry.GetOrAdd<ConsentState>().LinkClicked += value;
        remove => Registry.GetOrAdd<ConsentState>().LinkClicked -= value;
    }

    protected override void OnStart()
    {
        _textBox ??= SceneObject.GetComponent<Text>();
        _canvasToCheck ??= SceneObject.GetComponentInParent<Canvas>();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var text = _textBox ?? SceneObject.GetComponent<Text>();
        var link = text?.FindLink(eventData.Position);
        if (link == null) return;
        Registry.GetOrAdd<ConsentState>().LinkClicked?.Invoke(link.VisibleText, link.Id);
    }
}
