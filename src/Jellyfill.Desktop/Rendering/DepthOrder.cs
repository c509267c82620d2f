namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Sort keys for drawing nearest first: the depth's bits, made to order like the float, above the
/// arrival index, so equal depths keep the order they came in (the same from frame to frame, so
/// touching surfaces never trade places).
/// </summary>
internal static class DepthOrder
{
    public static long Key(float depth, int arrival) => ((long)SortableBits(depth) << 32) | (uint)arrival;

    /// <summary>A float's bits as an int that orders like the float (NaN as zero).</summary>
    public static int SortableBits(float f)
    {
        int bits = BitConverter.SingleToInt32Bits(float.IsNaN(f) ? 0f : f);
        return bits >= 0 ? bits : bits ^ int.MaxValue;
    }
}
