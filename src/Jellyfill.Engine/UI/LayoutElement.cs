using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Overrides the sizes an element reports to its layout group (it outranks texts and nested groups);
/// -1 leaves a value to the other components. <see cref="IgnoreLayout"/> takes the element out of its
/// parent's layout altogether, so it keeps its own anchors and size.
/// </summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private float _minWidth = -1, _minHeight = -1;
    private float _preferredWidth = -1, _preferredHeight = -1;
    private float _flexibleWidth = -1, _flexibleHeight = -1;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            if (Field.Set(ref _ignoreLayout, value)) MarkParentLayout();
        }
    }

    public int LayoutPriority => 1;

    public void CalculateLayoutInput(int axis) { }

    private void Set(ref float field, float value)
    {
        if (Field.Set(ref field, value)) MarkDirty();
    }

    private void MarkDirty() => LayoutRebuilder.MarkOwnLayout(this);

    // An ignored element no longer climbs into its parent's layout by itself, so tell the parent directly.
    private void MarkParentLayout()
    {
        if (SceneObject == null) return;
        if (Transform.Parent is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
        MarkDirty();
    }

    protected internal override void OnEnabled() => MarkParentLayout();
    protected internal override void OnDisabled() => MarkParentLayout();
}
