using System.Numerics;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.UI;

/// <summary>Gives a button the game's press feel: a <see cref="CustomizableButton"/> relay serving it
/// (a press while disabled flashes it) and a <see cref="ButtonScaler"/> that squashes it.</summary>
public static class ButtonFeel
{
    public static readonly Vector3 PressedScale = new(0.9f, 0.9f, 1f);
    public const float Duration = 0.3f;

    public static ButtonScaler Add(Button button)
    {
        var obj = button.SceneObject;
        var relay = obj.GetComponent<CustomizableButton>() ?? obj.AddComponent<CustomizableButton>();
        relay._targetButton = button;
        var scaler = obj.GetComponent<ButtonScaler>() ?? obj.AddComponent<ButtonScaler>();
        scaler._customizableButton = relay;
        scaler._scaleOnClick = PressedScale;
        scaler._duration = Duration;
        return scaler;
    }
}
