namespace Jellyfill.Engine.UI;

/// <summary>
/// A component that tells layout groups and size fitters how big its element wants to be. Values are
/// in UI units; a negative value means "no opinion". When several components of one element answer,
/// the highest <see cref="LayoutPriority"/> with an opinion wins, and among equals the largest value.
/// <see cref="CalculateLayoutInput"/> runs for an axis (0 = width, 1 = height) after the element's
/// children were measured on that axis and before the values are read; widths are settled before
/// heights, so a height may depend on the final width (wrapped text).
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInput(int axis);
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    int LayoutPriority { get; }
}
