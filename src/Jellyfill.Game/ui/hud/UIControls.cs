/*
 * Registers itself on waking and turns the joystick's 2D direction into a flat Vector3 with zero
 * Z.
 */
using Jellyfill.Engine.Core;
using System.Numerics;
using Jellyfill.Game.UI;

/// <summary>Holder of the on-screen joystick; hands out its direction.</summary>
public class UIControls : UIElement
{
    public static UIControls Instance => Registry.Get<UIControls>();

    internal FloatingJoystick _joystick;

    protected override void OnWake() => World.Registry.Set(this);

    public Vector3 GetDir()
    {
        // Without a joystick the direction is zero.
        var d = _joystick != null ? _joystick.Direction : Vector2.Zero;
        return new Vector3(d.X, d.Y, 0f);
    }
}
