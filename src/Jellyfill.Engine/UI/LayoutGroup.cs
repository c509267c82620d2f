using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Places the active children of its element in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>), inside <see cref="Padding"/>, <see cref="Spacing"/> apart.
///
/// Each child reports a minimum, preferred and flexible size per axis (<see cref="ILayoutElement"/>:
/// texts, nested groups, <see cref="LayoutElement"/> overrides; a child reports nothing is 0, 0, 0).
/// Along the group's direction: children get their preferred sizes when there is room (squeezed from
/// preferred towards minimum when there is not), and the space left over goes to the flexible ones in
/// proportion; with nothing flexible the whole row is placed by <see cref="ChildAlignment"/>. Across
/// it: a flexible child fills the inner size, others take their preferred size (at most the inner
/// size), placed by the alignment. "Control" means the group sets the child's size on that axis;
/// without it the child keeps its size and sits in its slot by the alignment. "Force expand" makes
/// every child flexible on that axis. Defaults: control off, force expand on.
///
/// Children are positioned with top-left anchors on the axes the group drives. Every setter returns
/// early when unchanged and otherwise marks the layout dirty; the UI system rebuilds dirty layouts once
/// per frame before drawing (or at once through <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/>).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private RectOffset _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _controlWidth;
    private bool _controlHeight;
    private bool _expandWidth = true;
    private bool _expandHeight = true;

    private readonly List<RectTransform> _children = new();
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    internal int ChildSignature;
    private UiSystem? _ui;

    /// <summary>True when children are stacked top to bottom, false for left to right.</summary>
    protected abstract bool IsVertical { get; }

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            if (Field.Set(ref _padding, value)) MarkDirty();
        }
    }

    public float Spacing { get => _spacing; set => Set(ref _spacing, value); }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            if (Field.Set(ref _childAlignment, value)) MarkDirty();
        }
    }

    public bool ChildControlWidth { get => _controlWidth; set => Set(ref _controlWidth, value); }
    public bool ChildControlHeight { get => _controlHeight; set => Set(ref _controlHeight, value); }
    public bool ChildForceExpandWidth { get => _expandWidth; set => Set(ref _expandWidth, value); }
    public bool ChildForceExpandHeight { get => _expandHeight; set => Set(ref _expandHeight, value); }

    /// <summary>The children taking part in the last layout pass.</summary>
    public IReadOnlyList<RectTransform> LayoutChildren => _children;

    // ---- layout element: the group's own size is what its children need -------------------------

    public float MinWidth => _totalMin[0];
    public float PreferredWidth => _totalPreferred[0];
    public float FlexibleWidth => _totalFlexible[0];
    public float MinHeight => _totalMin[1];
    public float PreferredHeight => _totalPreferred[1];
    public float FlexibleHeight => _totalFlexible[1];
    public int LayoutPriority => 0;

    public void CalculateLayoutInput(int axis)
    {
        CollectChildren();
        bool along = (axis == 1) == IsVertical;
        float padding = axis == 0 ? _padding.Horizontal : _padding.Vertical;
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            ChildSizes(_children[i], axis, control, expand, out float min, out float preferred, out float flexible);
            if (along)
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
            else
            {
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
        }
        if (along && _children.Count > 0)
        {
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        _totalMin[axis] = totalMin;
        _totalPreferred[axis] = MathF.Max(totalPreferred, totalMin);
        _totalFlexible[axis] = totalFlexible;
    }

    // ---- arranging ------------------------------------------------------------------------------

    internal void SetChildrenAlongAxis(int axis)
    {
        if (Transform is not RectTransform rt) return;
        bool along = (axis == 1) == IsVertical;
        bool control = axis == 0 ? _controlWidth : _controlHeight;
        bool expand = axis == 0 ? _expandWidth : _expandHeight;
        float size = axis == 0 ? rt.Size.X : rt.Size.Y;
        float padStart = axis == 0 ? _padding.Left : _padding.Top;
        float inner = size - (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float alignment = axis == 0 ? TextLayout.AlignmentX(_childAlignment) : TextLayout.AlignmentY(_childAlignment);

        if (!along)
        {
            for (int i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                float childSize = control
                    ? Math.Clamp(inner, min, flexible > 0 ? MathF.Max(inner, min) : MathF.Max(preferred, min))
                    : CurrentSize(child, axis);
                child.SetLayoutAxis(axis, padStart + (inner - childSize) * alignment, childSize, control);
            }
            return;
        }

        float totalMin = _totalMin[axis], totalPreferred = _totalPreferred[axis], totalFlexible = _totalFlexible[axis];
        float pos = padStart;
        if (totalFlexible == 0 && totalPreferred < size)
            pos = padStart + (size - totalPreferred) * alignment;
        float squeeze = totalPreferred > totalMin ? MathX.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 1f;
        float perFlexible = size > totalPreferred && totalFlexible > 0 ? (size - totalPreferred) / totalFlexible : 0f;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            ChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float slot = min + (preferred - min) * squeeze + flexible * perFlexible;
            if (control) child.SetLayoutAxis(axis, pos, slot, true);
            else child.SetLayoutAxis(axis, pos + (slot - CurrentSize(child, axis)) * alignment, 0f, false);
            pos += slot + _spacing;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand,
        out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            min = LayoutRebuilder.GetMinSize(child, axis);
            preferred = LayoutRebuilder.GetPreferredSize(child, axis);
            flexible = LayoutRebuilder.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = CurrentSize(child, axis);
            flexible = 0f;
        }
        if (expand) flexible = MathF.Max(flexible, 1f);
    }

    private static float CurrentSize(RectTransform rt, int axis) => axis == 0 ? rt.Size.X : rt.Size.Y;

    private void CollectChildren()
    {
        _children.Clear();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && LayoutRebuilder.TakesPartInLayout(child)) _children.Add(child);
    }

    /// <summary>A cheap fingerprint of which children are present and active, so the UI system notices
    /// children switched on or off (nothing else tells a group about that).</summary>
    internal int ComputeChildSignature()
    {
        var children = Transform.ChildList;
        int hash = children.Count;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].SceneObject;
            hash = hash * 31 + (o.ActiveSelf && !o.IsDestroyPending ? 1 : 2);
        }
        return hash;
    }

    private void Set<T>(ref T field, T value)
    {
        if (Field.Set(ref field, value)) MarkDirty();
    }

    private void MarkDirty() => LayoutRebuilder.MarkOwnLayout(this);

    protected internal override void OnEnabled()
    {
        _ui = World.GetSystem<UiSystem>();
        _ui.RegisterGroup(this);
        ChildSignature = ComputeChildSignature();
        MarkDirty();
    }

    protected internal override void OnDisabled()
    {
        _ui?.UnregisterGroup(this);
        MarkDirty();
        if (Transform.Parent is RectTransform parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }
}
