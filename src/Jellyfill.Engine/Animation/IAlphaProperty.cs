namespace Jellyfill.Engine.Animation;

/// <summary>
/// An opacity an animation clip can drive (<see cref="AnimatedProperty.CanvasGroupAlpha"/>).
/// The animator looks for the first component on the bound object that implements it; the UI's
/// canvas group is meant to implement it. Animation never names UI types, so the UI stays free
/// to change underneath.
/// </summary>
public interface IAlphaProperty
{
    float Alpha { get; set; }
}
