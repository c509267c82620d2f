using System.Collections.Generic;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Engine.Tweening;
using Jellyfill.Engine.UI;
using Jellyfill.Game.Board;

/// <summary>
/// Gives any button a press feel at run time: a fresh pointer-event trigger (pointer up first, then
/// pointer down) that squashes the button on press and springs it back on release, with a light
/// haptic. The haptic goes through the game manager, so the player's haptics switch holds here too.
/// </summary>
public static class ExtensionMethods
{
    public static void ApplyBasicAttributes(this Button button, bool playHaptic = true, float pulseAmplitude = 0.05f, float pulseDuration = 0.3f,
        Action onPointerDownCallback = null)
    {
        if (button == null) return;
        var trigger = FreshTrigger(button.SceneObject);
        var t = button.Transform;
        float s = t.LocalScale.X;
        trigger.PointerUp.AddListener(_ => t.TweenScale(s, pulseDuration * 0.5f));
        trigger.PointerDown.AddListener(_ =>
        {
            t.TweenScale(s * (1f - pulseAmplitude), pulseDuration * 0.5f);
            if (playHaptic) BoardFeedback.Haptic(HapticKind.LightImpact);
            onPointerDownCallback?.Invoke();
        });
    }

    public static void ApplySelectionAttributes(this SelectionButton selectionButton, Action pushCallback, Action releaseCallback,
        bool playHaptic = true, float pressDownscale = 0f, float pulseDuration = 0.3f)
    {
        if (selectionButton == null) return;
        var trigger = FreshTrigger(selectionButton.SceneObject);
        var t = selectionButton.Transform;
        float s = t.LocalScale.X;
        trigger.PointerUp.AddListener(_ => releaseCallback?.Invoke());
        trigger.PointerDown.AddListener(_ =>
        {
            t.TweenScale(s * (1f - pressDownscale), pulseDuration * 0.5f);
            if (playHaptic && selectionButton.isSelectable) BoardFeedback.Haptic(HapticKind.LightImpact);
            pushCallback?.Invoke();
        });
    }

    /// <summary>Switches off and removes the object's pointer-event triggers (removal takes effect at the
    /// end of the frame; switched off, they take no event before that) and adds an empty one.</summary>
    internal static PointerEventTrigger FreshTrigger(SceneObject obj)
    {
        var old = new List<PointerEventTrigger>();
        obj.GetComponents(old);
        for (int i = 0; i < old.Count; i++)
        {
            old[i].Enabled = false;
            SceneObject.Destroy(old[i]);
        }
        return obj.AddComponent<PointerEventTrigger>();
    }
}
