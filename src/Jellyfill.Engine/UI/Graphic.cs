using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Something a canvas draws in its rect: an <see cref="Image"/> or a <see cref="Text"/>. A graphic
/// with <see cref="PointerTarget"/> on is what the pointer hits (an invisible one still does, so a
/// transparent image makes a hit area). The drawn colour is <see cref="Color"/> times the
/// transition tint of a selectable that targets it, times the canvas groups' alpha.
/// </summary>
public abstract class Graphic : Component, IColorProperty
{
    private Color _tint = Color.White;

    /// <summary>The base colour; a plain property, so animators (<see cref="IColorProperty"/>) and tweens can drive it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer hits this graphic.</summary>
    public bool PointerTarget { get; set; } = true;

    /// <summary>The colour a selectable's transition multiplies in (white when none).</summary>
    public Color TransitionTint => _tint;

    public RectTransform RectTransform => Transform as UI.RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} '{Name}' needs a RectTransform (create it with UiObjects.Create)");

    internal void SetTint(Color tint) => _tint = tint;

    protected internal override void OnWake()
    {
        if (Transform is not UI.RectTransform)
            Log.Error($"{GetType().Name} on '{Name}' has a plain Transform; UI objects must be created with UiObjects.Create");
    }
}
