namespace Jellyfill.Engine.Physics;

/// <summary>
/// Layer numbers of scene objects (0 to 31) and masks of them. A mask has bit n set for layer n;
/// ray casts take a mask and skip colliders on layers outside it.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    /// <summary>Every layer.</summary>
    public const int Everything = ~0;

    /// <summary>What ray casts use unless told otherwise: every layer except <see cref="IgnoreRaycast"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The mask of the given layers.</summary>
    public static int Mask(params int[] layers)
    {
        int mask = 0;
        foreach (var layer in layers)
            if (layer is >= 0 and < 32) mask |= 1 << layer;
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
