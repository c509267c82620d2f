namespace Jellyfill.Engine.UI;

/// <summary>Insets on the four sides of a rectangle (a layout group's padding), in UI units.
/// A value type, so changing it always goes through the owner's setter and marks its layout dirty.</summary>
public readonly record struct RectOffset(int Left, int Right, int Top, int Bottom)
{
    /// <summary>The same inset on every side.</summary>
    public RectOffset(int all) : this(all, all, all, all) { }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public override string ToString() => $"RectOffset(l {Left}, r {Right}, t {Top}, b {Bottom})";
}
