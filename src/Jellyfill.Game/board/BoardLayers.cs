using Jellyfill.Engine.Physics;

namespace Jellyfill.Game.Board;

/// <summary>Physics layers of the board's objects.</summary>
public static class BoardLayers
{
    /// <summary>The cells' own colliders, which booster targeting casts against (pieces stay on Default).</summary>
    public const int Cells = 8;

    /// <summary>Mask for picking a cell under the pointer.</summary>
    public static int CellMask => Layers.Mask(Cells);

    /// <summary>Colliders that only hold things (the jar's inside for its filling balls): never hit by taps.</summary>
    public const int Containers = Layers.IgnoreRaycast;
}
