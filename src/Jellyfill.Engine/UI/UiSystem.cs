using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// The UI of one world: the canvases in draw order, the layout queue, the font metrics and the walks
/// over the UI trees (drawing, hit testing, text refresh). It steps just before drawing: it fits the
/// root canvases to the viewport, rebuilds dirty layouts and brings the visible texts' layouts up to
/// date, so the renderer only reads. See <see cref="UiObjects"/> for the whole read side.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<RectTransform> _layoutQueue = new();
    private readonly List<RectTransform> _rebuilt = new();
    private readonly List<LayoutGroup> _groups = new();
    private IFontMetrics _fontMetrics = BuiltInFontMetrics.Instance;
    private World _world = null!;
    private int _serial;
    private int _layoutDepth;

    public FramePhase Phase => FramePhase.PreDraw;

    public void Attach(World world) => _world = world;

    public void Step(World world)
    {
        Refresh();
        var visitor = new TextRefresher();
        for (int i = 0; i < _roots.Count; i++) Walk(_roots[i], ref visitor);
    }

    /// <summary>The metrics texts are laid out with: the built-in table until the host sets the font's own.
    /// Changing them re-lays every text.</summary>
    public IFontMetrics FontMetrics
    {
        get => _fontMetrics;
        set
        {
            var metrics = value ?? BuiltInFontMetrics.Instance;
            if (ReferenceEquals(metrics, _fontMetrics)) return;
            _fontMetrics = metrics;
            for (int i = 0; i < _roots.Count; i++) LayoutRebuilder.ForceRebuildLayoutImmediate(_roots[i].RectTransform);
        }
    }

    /// <summary>Root canvases in draw order (lowest sort order first; equal orders by creation).</summary>
    public IReadOnlyList<Canvas> Canvases => _roots;

    public bool IsRebuildingLayout => _layoutDepth > 0;

    /// <summary>Fits the canvases to the viewport and runs pending layout rebuilds. Called before drawing and
    /// before pointer routing; cheap when nothing changed.</summary>
    public void Refresh()
    {
        UpdateRoots();
        for (int i = 0; i < _roots.Count; i++) _roots[i].Fit();
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            int signature = g.ComputeChildSignature();
            if (signature == g.ChildSignature) continue;
            g.ChildSignature = signature;
            if (g.Transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
        RebuildQueuedLayouts();
    }

    /// <summary>
    /// Appends every visible graphic of every root canvas to <paramref name="output"/>, back to front:
    /// canvases by sort order, each in tree order (a parent before its children, later siblings over
    /// earlier ones). Inactive objects, disabled graphics and fully transparent or fully clipped
    /// elements are left out. Reads only: drawing never changes the UI.
    /// </summary>
    public void FillDrawList(List<UiDrawElement> output)
    {
        var visitor = new DrawCollector { Output = output };
        for (int i = 0; i < _roots.Count; i++) Walk(_roots[i], ref visitor);
    }

    /// <summary>The topmost graphic that takes the pointer at a screen point: the highest canvas first, then
    /// the last in draw order. Graphics under a group that does not block, or clipped away, are skipped.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var visitor = new HitFinder { Point = screenPoint };
            Walk(_roots[i], ref visitor);
            if (visitor.Hit != null) return visitor.Hit;
        }
        return null;
    }

    // ---- registration -----------------------------------------------------------------------------

    internal void Register(Canvas canvas)
    {
        if (canvas.Serial == 0) canvas.Serial = ++_serial;
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        UpdateRoots();
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        _roots.Remove(canvas);
    }

    internal void MarkCanvasOrderDirty() => UpdateRoots();

    internal void RegisterGroup(LayoutGroup group)
    {
        if (!_groups.Contains(group)) _groups.Add(group);
    }

    internal void UnregisterGroup(LayoutGroup group) => _groups.Remove(group);

    // ---- layout queue -----------------------------------------------------------------------------

    internal void QueueLayout(RectTransform root)
    {
        if (root.LayoutQueued) return;
        root.LayoutQueued = true;
        _layoutQueue.Add(root);
    }

    internal void RebuildNow(RectTransform root)
    {
        _layoutDepth++;
        try
        {
            LayoutRebuilder.Rebuild(root);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"layout of '{root.Name}'");
        }
        finally
        {
            _layoutDepth--;
        }
    }

    private void RebuildQueuedLayouts()
    {
        if (_layoutQueue.Count == 0) return;
        _rebuilt.Clear();
        for (int i = 0; i < _layoutQueue.Count; i++)
        {
            var queued = _layoutQueue[i];
            queued.LayoutQueued = false;
            if (queued.SceneObject.IsDestroyed || !queued.SceneObject.ActiveInHierarchy) continue;
            // The hierarchy may have changed since the mark: look the root up again.
            var root = LayoutRebuilder.FindLayoutRoot(queued);
            if (root == null || _rebuilt.Contains(root)) continue;
            _rebuilt.Add(root);
            RebuildNow(root);
        }
        _layoutQueue.Clear();
    }

    // ---- canvases -----------------------------------------------------------------------------------

    private void UpdateRoots()
    {
        _roots.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsDestroyed && c.IsActiveAndEnabled && c.IsRootCanvas) _roots.Add(c);
        }
        // Insertion sort: a handful of canvases, and no allocation.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _roots[j]))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }
            _roots[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.Serial < b.Serial);

    // ---- the walk -------------------------------------------------------------------------------

    /// <summary>What a walk carries down the tree: the groups' combined alpha and blocking, and the clip.
    /// (Interactability is the selectables' own business: they ask their groups.)</summary>
    private struct WalkState
    {
        public Canvas Canvas;
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
    }

    private interface IVisitor
    {
        void Visit(Graphic graphic, RectTransform rt, in WalkState state);
    }

    private void Walk<TVisitor>(Canvas canvas, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        if (!canvas.IsActiveAndEnabled) return;
        var state = new WalkState { Canvas = canvas, Alpha = 1f, Blocks = true };
        // Groups above a root canvas (on plain parents) still apply.
        ApplyGroupsAbove(canvas.Transform, ref state);
        Walk(canvas.Transform, state, ref visitor);
    }

    private static void ApplyGroupsAbove(Transform t, ref WalkState state)
    {
        float alpha = 1f;
        bool blocks = true;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var comps = p.SceneObject.ComponentList;
            bool stop = false;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
                alpha *= g.Alpha;
                blocks &= g.BlocksPointer;
                stop |= g.IgnoreParentGroups;
            }
            if (stop) break;
        }
        state.Alpha = alpha;
        state.Blocks = blocks;
    }

    private static void Walk<TVisitor>(Transform t, WalkState state, ref TVisitor visitor) where TVisitor : struct, IVisitor
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.ComponentList;
        bool masks = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            if (c is CanvasGroup g)
            {
                if (g.IgnoreParentGroups)
                {
                    state.Alpha = g.Alpha;
                    state.Blocks = g.BlocksPointer;
                }
                else
                {
                    state.Alpha *= g.Alpha;
                    state.Blocks &= g.BlocksPointer;
                }
            }
            else if (c is RectMask)
            {
                masks = true;
            }
        }
        if (t is not RectTransform rt) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed) visitor.Visit(graphic, rt, state);
        if (masks)
        {
            var clip = rt.GetScreenRect();
            state.Clip = state.HasClip ? state.Clip.Intersect(clip) : clip;
            state.HasClip = true;
        }
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], state, ref visitor);
    }

    private struct TextRefresher : IVisitor
    {
        public void Visit(Graphic graphic, RectTransform rt, in WalkState state)
        {
            if (graphic is Text text && state.Alpha > 0f) text.EnsureLayout();
        }
    }

    private struct HitFinder : IVisitor
    {
        public Vector2 Point;
        public Graphic? Hit;

        public void Visit(Graphic graphic, RectTransform rt, in WalkState state)
        {
            if (!graphic.PointerTarget || !state.Blocks) return;
            if (state.HasClip && !state.Clip.Contains(Point)) return;
            if (rt.ContainsScreenPoint(Point)) Hit = graphic;
        }
    }

    private struct DrawCollector : IVisitor
    {
        public List<UiDrawElement> Output;

        public void Visit(Graphic graphic, RectTransform rt, in WalkState state)
        {
            var color = graphic.Color * graphic.TransitionTint;
            float alpha = color.A * state.Alpha;
            color.A = alpha;
            var outline = Color.Clear;
            if (graphic is Text text && text.OutlineWidth > 0)
            {
                outline = text.OutlineColor;
                outline.A *= alpha;
            }
            if (alpha <= 0f && outline.A <= 0f) return;
            var local = graphic is Image image ? image.GetDrawRect() : rt.Rect;
            var m = rt.LocalToWorld;
            var element = new UiDrawElement(graphic, state.Canvas, Output.Count, local,
                new Vector2(m.M41, m.M42), new Vector2(m.M11, m.M12), new Vector2(m.M21, m.M22),
                color, outline, state.HasClip, state.Clip);
            if (state.HasClip && !state.Clip.Overlaps(element.ScreenRect)) return;
            Output.Add(element);
        }
    }
}
