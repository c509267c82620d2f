namespace Jellyfill.Engine.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,
}
