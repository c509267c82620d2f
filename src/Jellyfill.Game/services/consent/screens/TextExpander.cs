/*
 * Opens and closes extra detail beneath a row, with one flag deciding which way the next press
 * goes. Start-up remembers the row's description and hooks the button to Toggle, which runs Expand
 * or Collapse. Expand builds up to three objects through Place and keeps a reference to each;
 * Collapse destroys them by those references, so the two must alternate.
 */
using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Zarnik.CMP;

/// <summary>
/// An expandable description under a row: its button turns to −90° and places the longer text
/// (and, as set, a legitimate-interest switch and the partner's information) under it; pressed again
/// it turns back, restores the description and removes what it placed.
/// </summary>
public sealed class TextExpander : Component
{
    /// <summary>
    /// Handed to both the placed switch and the partner information, so the two agree on the
    /// partner.
    /// </summary>
    public ToogleType legitimateToogleType;
    public bool isDescriptionFromNewLine;
    public bool isNeedToCreateLegitimateToogle;
    public Template toogleControllerPrefab;
    public string expandedText;
    public Text descriptionText;
    public Button expandButton;
    public Canvas canvas;
    public Template partnersInfo;
    public Template expandedTextPrefab;
    public SceneObject currentExpandedText;
    public SceneObject currentLegitimateToogle;
    public SceneObject currentPartnersInfo;
    /// <summary>
    /// Captured once in OnStart and written back by Collapse, so a description set later lasts only
    /// until the next collapse.
    /// </summary>
    public string startText;
    public bool isExpanded;

    protected override void OnStart()
    {
        canvas ??= SceneObject.GetComponentInParent<Canvas>();
        startText = descriptionText != null ? descriptionText.Content : "";
        expandButton?.OnClick.AddListener(Toggle);
    }

    public void Toggle()
    {
        if (isExpanded) Collapse();
        else Expand();
    }

    private void Expand()
    {
        isExpanded = true;
        if (expandButton != null) expandButton.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        if (expandedTextPrefab != null)
        {
            currentExpandedText = Place(expandedTextPrefab);
            var text = currentExpandedText.GetComponentInChildren<Text>(true);
            // With the flag set, "abc" becomes two lines holding a single space each, then "abc"
            // on the third.
            if (text != null) text.Content = (isDescriptionFromNewLine ? " \r\n \r\n" : "") + expandedText;
        }
        if (isNeedToCreateLegitimateToogle && toogleControllerPrefab != null)
        {
            currentLegitimateToogle = Place(toogleControllerPrefab);
            var toggle = currentLegitimateToogle.GetComponentInChildren<ToogleController>(true);
            if (toggle != null) toggle.toogleType = legitimateToogleType;
        }
        // Needs no flag, unlike the switch: a set template is enough.
        if (partnersInfo != null)
        {
            currentPartnersInfo = Place(partnersInfo);
            var info = currentPartnersInfo.GetComponentInChildren<PartnersInfoController>(true);
            if (info != null) info.partnerType = legitimateToogleType;
        }
    }

    private void Collapse()
    {
        isExpanded = false;
        if (expandButton != null) expandButton.Transform.LocalEulerAngles = Vector3.Zero;
        if (descriptionText != null) descriptionText.Content = startText;
        SceneObject.Destroy(currentExpandedText);
        SceneObject.Destroy(currentLegitimateToogle);
        SceneObject.Destroy(currentPartnersInfo);
        // Expand assigns only the parts that are set up, so a part skipped next time would
        // otherwise keep a reference to a destroyed object.
        currentExpandedText = currentLegitimateToogle = currentPartnersInfo = null;
    }

    private SceneObject Place(Template template)
    {
        var placed = template.Instantiate(Transform);
        // Each piece starts at this object's origin; no offset is added between them here.
        placed.Transform.LocalPosition = Vector3.Zero;
        return placed;
    }
}
