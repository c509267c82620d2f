namespace Jellyfill.Engine.Rendering;

/// <summary>Which way a flat world drawing (sprite, 3D text) faces.</summary>
public enum FacingMode
{
    /// <summary>In the object's local XY plane, readable from its -Z side (a default camera's view);
    /// rotate the object to tilt or lay it flat.</summary>
    Transform,
    /// <summary>Always square to the camera (a billboard), at the object's position and scale.</summary>
    Camera,
}
