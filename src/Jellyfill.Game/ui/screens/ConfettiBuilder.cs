/*
 * Builds the confetti object with one ParticleEffect child per entry of Colors, spread in a row
 * and tilted into a fan. The effects share a sprite and a fade curve and start themselves on
 * waking, so the caller only switches the returned root on or off.
 */
using System.Numerics;
using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Game.UI;

/// <summary>
/// The camera's confetti: five bursts of little rounded squares, one per colour, shot up from
/// below the view and falling back. It plays each time its object is switched on.
/// </summary>
public static class ConfettiBuilder
{
    /// <summary>
    /// The number of colours sets the number of bursts, but the spacing and tilt in Build are
    /// centred for five.
    /// </summary>
    private static readonly Color[] Colors =
    {
        ScreenPalette.Pink, ScreenPalette.Gold, ScreenPalette.Blue, ScreenPalette.Green, ScreenPalette.Orange,
    };

    public static SceneObject Build(Transform camera)
    {
        var root = new SceneObject("Confetti", camera);
        root.Transform.LocalPosition = new Vector3(0f, -3.2f, 8f);
        var sprite = Sprite.Rounded(3f);
        // Full opacity for the first three quarters of a piece's life, then a fade to nothing.
        var fade = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.75f, 1f), new Keyframe(1f, 0f));
        for (int i = 0; i < Colors.Length; i++)
        {
            var obj = new SceneObject($"Confetti {i}", root.Transform);
            // Gives x = -2.4, -1.2, 0, 1.2 and 2.4.
            obj.Transform.LocalPosition = new Vector3(-2.4f + 1.2f * i, 0f, 0f);
            // Tilts run 14, 7, 0, -7, -14, so the outer bursts lean away from the middle.
            obj.Transform.LocalRotation = MathX.Euler(0f, 0f, 14f - 7f * i);
            var fx = obj.AddComponent<ParticleEffect>();
            fx.Sprite = sprite;
            fx.Color = Colors[i];
            fx.BurstCount = 24;
            fx.Duration = 0.2f;
            fx.Loop = false;
            fx.PlayOnWake = true;
            fx.Shape = ParticleShape.Cone;
            fx.ShapeRadius = 0.4f;
            fx.SpreadAngle = 26f;
            fx.Speed = new ParticleRange(6.5f, 10.5f);
            fx.Lifetime = new ParticleRange(1.8f, 2.6f);
            fx.StartSize = new ParticleRange(0.12f, 0.22f);
            fx.Gravity = 0.55f;
            fx.AlphaOverLife = fade;
            fx.MaxParticles = 32;
        }
        return root;
    }
}
