using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own element to what the element's layout components ask for (a text's size, a layout
/// group's total), per axis, keeping the anchors. Typical use: a scroll view's content under a
/// vertical layout group grows with its items.</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit { get => _horizontal; set { if (Field.Set(ref _horizontal, value)) MarkDirty(); } }
    public FitMode VerticalFit { get => _vertical; set { if (Field.Set(ref _vertical, value)) MarkDirty(); } }

    internal void SetLayoutAxis(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? _horizontal : _vertical;
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutRebuilder.GetMinSize(rt, axis) : LayoutRebuilder.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis, size);
    }

    private void MarkDirty() => LayoutRebuilder.MarkOwnLayout(this);

    protected internal override void OnEnabled() => MarkDirty();
    protected internal override void OnDisabled() => MarkDirty();
}
