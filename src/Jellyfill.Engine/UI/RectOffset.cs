namespace Jellyfill.Engine.UI;

/// <summary>Insets on the four sides of a rectangle (a layout group's padding), in UI units.
/// A value type, so changing it always goes through the owner's setter and marks its layout dirty.</summary>
public readonly struct RectOffset : IEquatable<RectOffset>
{
    public readonly int Left;
    public readonly int Right;
    public readonly int Top;
    public readonly int Bottom;

    public RectOffset(int left, int right, int top, int bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    /// <summary>The same inset on every side.</summary>
    public RectOffset(int all) : this(all, all, all, all) { }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;

    public bool Equals(RectOffset other) => Left == other.Left && Right == other.Right && Top == other.Top && Bottom == other.Bottom;
    public override bool Equals(object? obj) => obj is RectOffset o && Equals(o);
    public override int GetHashCode() => HashCode.Combine(Left, Right, Top, Bottom);
    public static bool operator ==(RectOffset a, RectOffset b) => a.Equals(b);
    public static bool operator !=(RectOffset a, RectOffset b) => !a.Equals(b);
    public override string ToString() => $"RectOffset(l {Left}, r {Right}, t {Top}, b {Bottom})";
}
