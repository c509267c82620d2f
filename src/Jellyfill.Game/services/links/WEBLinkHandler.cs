using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Zarnik.ZarnikSDK;

/// <summary>
/// Makes the links of a UI text clickable: a click on a link opens its id as an address in the
/// system browser (the visible text plays no part); a click beside every link does nothing.
/// </summary>
public sealed class WEBLinkHandler : Component, IPointerClickHandler
{
    public Text text;
    public Canvas canvas;

    /// <summary>The camera the text is hit-tested with: none, for our canvases are screen overlays.</summary>
    public Camera Camera => null;

    protected override void OnStart()
    {
        text ??= SceneObject.GetComponent<Text>();
        canvas = SceneObject.GetComponentInParent<Canvas>();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var link = text?.FindLink(eventData.Position);
        if (link == null) return;
        World.Platform.Urls.Open(link.Id);
    }
}
