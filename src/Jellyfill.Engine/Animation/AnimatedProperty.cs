namespace Jellyfill.Engine.Animation;

/// <summary>
/// What one curve of an <see cref="AnimationClip"/> drives on the object at its path. Transform
/// channels are local; colour channels are 0..1 floats; the two flags read a curve value above
/// 0.5 as on.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>Local Euler angles in degrees, one axis per curve; the other axes keep their values.</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>Sets all three scale axes; a per-axis curve in the same clip wins over it for its axis.</summary>
    LocalScaleUniform,
    /// <summary>Anchored position of an <see cref="IAnchoredRect"/> (the UI rectangle transform).</summary>
    AnchoredPositionX,
    AnchoredPositionY,
    /// <summary>Size delta of an <see cref="IAnchoredRect"/>.</summary>
    SizeDeltaX,
    SizeDeltaY,
    /// <summary>Alpha of an <see cref="IAlphaProperty"/> (the UI canvas group).</summary>
    CanvasGroupAlpha,
    /// <summary>Colour of an <see cref="IColorProperty"/> (a UI graphic).</summary>
    GraphicColorR,
    GraphicColorG,
    GraphicColorB,
    GraphicColorA,
    /// <summary>Colour of the first renderer's own material copy (never the shared material).</summary>
    MaterialColorR,
    MaterialColorG,
    MaterialColorB,
    MaterialColorA,
    /// <summary>The object's own active flag.</summary>
    ActiveSelf,
    /// <summary>Enabled flag of the first renderer, else of the first <see cref="IColorProperty"/> component.</summary>
    Enabled,
}
