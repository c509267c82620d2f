using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Board;

/// <summary>The haptics on/off button: the choice is saved at once, and switching on confirms itself
/// with a pulse (as does the button's first appearance while haptics are on).</summary>
public class UIButtonHaptic : UIElement
{
    protected override void OnStart() => UpdateHaptic();

    public void OnClickBtn(bool isEnabled)
    {
        GameManager.HapticEnabled = isEnabled;
        UpdateHaptic();
    }

    public void UpdateHaptic()
    {
        if (GameManager.HapticEnabled) BoardFeedback.Haptic(HapticKind.MediumImpact);
    }
}
