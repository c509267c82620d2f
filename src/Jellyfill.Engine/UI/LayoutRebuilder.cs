using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Runs layout passes. A change (a group setting, a text, a layout element, a child added, removed,
/// reordered or switched on or off, a driven rect resized from outside) marks the layout root: the
/// outermost element of an unbroken chain of layout groups above the change (or the changed element
/// itself when it has a group or a size fitter). The UI system rebuilds each marked root once per
/// frame, before drawing; <see cref="ForceRebuildLayoutImmediate"/> does it now, for code that reads
/// sizes right after building content.
///
/// A pass measures widths bottom-up, sets widths top-down, then does the same for heights, so a height
/// can depend on a width that was just settled (wrapped text).
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="rect"/>'s layout now: the chain of groups it belongs to, or, when it
    /// has none, every layout below it.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect == null) return;
        var ui = rect.SceneObject.World.GetSystem<UiSystem>();
        var root = FindLayoutRoot(rect);
        if (root != null)
        {
            ui.RebuildNow(root);
            return;
        }
        RebuildControllersBelow(ui, rect);
    }

    /// <summary>Marks the layout containing <paramref name="rect"/> for the next rebuild.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (rect?.SceneObject == null) return;
        var ui = rect.SceneObject.World.GetSystem<UiSystem>();
        if (ui.IsRebuildingLayout) return;
        var root = FindLayoutRoot(rect);
        if (root != null) ui.QueueLayout(root);
    }

    /// <summary>Marks the layout of the element a layout component (group, element, fitter) sits on; nothing
    /// while it is not attached or its object has a plain transform.</summary>
    internal static void MarkOwnLayout(Component layoutComponent)
    {
        if (layoutComponent.SceneObject != null && layoutComponent.Transform is RectTransform rt) MarkLayoutForRebuild(rt);
    }

    // ---- sizes the groups read ------------------------------------------------------------------

    public static float GetMinSize(RectTransform rt, int axis) => GetValue(rt, axis, 0);

    public static float GetPreferredSize(RectTransform rt, int axis) =>
        MathF.Max(GetValue(rt, axis, 0), GetValue(rt, axis, 1));

    public static float GetFlexibleSize(RectTransform rt, int axis) => GetValue(rt, axis, 2);

    /// <summary>The winning opinion of the element's layout components (see <see cref="ILayoutElement"/>); 0 when none.</summary>
    private static float GetValue(RectTransform rt, int axis, int which)
    {
        var comps = rt.SceneObject.Components;
        int priority = int.MinValue;
        float result = 0f;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !comps[i].Enabled || comps[i].IsDestroyed) continue;
            float v = which switch
            {
                0 => axis == 0 ? e.MinWidth : e.MinHeight,
                1 => axis == 0 ? e.PreferredWidth : e.PreferredHeight,
                _ => axis == 0 ? e.FlexibleWidth : e.FlexibleHeight,
            };
            if (v < 0) continue;
            int p = e.LayoutPriority;
            if (p > priority)
            {
                priority = p;
                result = v;
            }
            else if (p == priority && v > result)
            {
                result = v;
            }
        }
        return result;
    }

    // ---- notifications from rect transforms -------------------------------------------------------

    internal static void OnRectSizeChanged(RectTransform rt)
    {
        var ui = rt.SceneObject.World.FindSystem<UiSystem>();
        if (ui == null || ui.IsRebuildingLayout) return;
        if (ActiveGroup(rt) != null || (rt.Parent is RectTransform p && ActiveGroup(p) != null)) MarkLayoutForRebuild(rt);
    }

    internal static void OnChildrenChanged(RectTransform parent)
    {
        if (parent.SceneObject == null || ActiveGroup(parent) == null) return;
        MarkLayoutForRebuild(parent);
    }

    // ---- the pass ---------------------------------------------------------------------------------

    internal static RectTransform? FindLayoutRoot(RectTransform rect)
    {
        RectTransform? root = HasController(rect) ? rect : null;
        var parent = rect.Parent as RectTransform;
        while (parent != null && ActiveGroup(parent) != null)
        {
            root = parent;
            parent = parent.Parent as RectTransform;
        }
        return root;
    }

    internal static void Rebuild(RectTransform root)
    {
        for (int axis = 0; axis < 2; axis++)
        {
            Measure(root, axis);
            Arrange(root, axis);
        }
    }

    private static void Measure(RectTransform rt, int axis)
    {
        if (ActiveGroup(rt) != null) MeasureChildrenOf(rt, axis);
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutElement e && comps[i].Enabled && !comps[i].IsDestroyed) e.CalculateLayoutInput(axis);
    }

    private static void MeasureChildrenOf(RectTransform rt, int axis)
    {
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && TakesPartInLayout(child)) Measure(child, axis);
    }

    private static void Arrange(RectTransform rt, int axis)
    {
        var fitter = ActiveFitter(rt);
        fitter?.SetLayoutAxis(rt, axis);
        var group = ActiveGroup(rt);
        if (group == null) return;
        group.SetChildrenAlongAxis(axis);
        var children = group.LayoutChildren;
        for (int i = 0; i < children.Count; i++)
            if (HasController(children[i])) Arrange(children[i], axis);
    }

    private static void RebuildControllersBelow(UiSystem ui, RectTransform rt)
    {
        if (HasController(rt))
        {
            ui.RebuildNow(rt);
            return;
        }
        var children = rt.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform child && child.SceneObject.ActiveSelf) RebuildControllersBelow(ui, child);
    }

    internal static bool TakesPartInLayout(RectTransform child)
    {
        var o = child.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed || o.IsDestroyPending) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement le && le.Enabled && le.IgnoreLayout) return false;
        return true;
    }

    internal static LayoutGroup? ActiveGroup(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup g && g.Enabled && !g.IsDestroyed) return g;
        return null;
    }

    private static ContentSizeFitter? ActiveFitter(RectTransform rt)
    {
        var comps = rt.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.Enabled && !f.IsDestroyed) return f;
        return null;
    }

    private static bool HasController(RectTransform rt) => ActiveGroup(rt) != null || ActiveFitter(rt) != null;
}
