using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Sends the pointer to the UI, once per frame after input and before any component's update (so
/// updates already see <see cref="IsPointerOverUi"/> and the widgets' new state).
///
/// The target is the topmost pointer-target graphic under the pointer (<see cref="UiSystem.HitTest"/>:
/// canvases by sort order, then later siblings over earlier ones; groups that do not block are
/// skipped; a non-interactable group still catches the pointer, its selectables just do not react).
/// Each event goes to the nearest object from the target up through its parents with an enabled
/// handler for it:
/// - enter and exit follow the chain of objects under the pointer (moving from a button to its label
///   neither exits nor re-enters the button);
/// - down goes to the nearest down handler; up goes to the object that took the down, wherever the
///   pointer is released;
/// - click only when released over the same click handler that was under the press;
/// - drag, once the pointer moved past <see cref="DragThreshold"/> during a press (or at once when the
///   down handler cleared <see cref="PointerEventData.UseDragThreshold"/>), to the nearest drag handler;
///   a drag taken by another object than the pressed one cancels the press (up, no click);
/// - the wheel to the nearest scroll handler.
/// </summary>
public sealed class PointerRouter : IFrameSystem
{
    private readonly PointerEventData _data = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private UiSystem _ui = null!;
    private SceneObject? _pressObject;
    private SceneObject? _clickObject;
    private SceneObject? _dragObject;
    private bool _dragging;
    private bool _pressActive;
    private bool _pressOverUiEnds;

    public FramePhase Phase => FramePhase.EarlyUpdate;

    /// <summary>Pointer travel in screen pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>True while the pointer is over a UI element that catches it (board input ignores taps then).</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>True from a press that began over the UI through the frame of its release (a drag that leaves
    /// the UI stays UI, and so does its release).</summary>
    public bool PressBeganOverUi { get; private set; }

    /// <summary>The graphic under the pointer this frame.</summary>
    public Graphic? CurrentTarget { get; private set; }

    /// <summary>The object that took the current press, if any.</summary>
    public SceneObject? PressedObject => _pressActive ? _pressObject : null;

    /// <summary>The object the last press landed on (its down handler, else the graphic's object), kept after
    /// the release; widgets use it to notice a press elsewhere.</summary>
    public SceneObject? LastPressTarget { get; private set; }

    /// <summary>Counts presses, so a widget can tell a new press from the one it already saw.</summary>
    public int PressCount { get; private set; }

    /// <summary>The current world's router says the pointer is over the UI.</summary>
    public static bool IsPointerOverUi
    {
        get
        {
            if (!World.HasCurrent) return false;
            var router = World.Current.FindSystem<PointerRouter>();
            return router != null && (router.PointerOverUi || router.PressBeganOverUi);
        }
    }

    public void Attach(World world) => _ui = world.GetSystem<UiSystem>();

    public void Step(World world)
    {
        if (_pressOverUiEnds)
        {
            _pressOverUiEnds = false;
            PressBeganOverUi = false;
        }
        _ui.Refresh();
        var input = world.Input;
        if (!input.PointerPresent)
        {
            CurrentTarget = null;
            PointerOverUi = false;
            return;
        }

        var position = input.PointerPosition;
        var hit = _ui.HitTest(position);
        var hitObject = hit?.SceneObject;
        CurrentTarget = hit;
        PointerOverUi = hit != null;
        _data.Position = position;
        _data.Delta = input.PointerDelta;
        _data.ScrollDelta = 0f;
        _data.Hovered = hitObject;

        UpdateHover(hitObject);

        if (input.PointerWentDown) Press(hitObject, position);
        else if (_pressActive && input.PointerHeld) Drag(position);
        if (input.PointerWentUp) Release(hitObject);

        if (input.ScrollDelta != 0f && hitObject != null)
        {
            var target = FindHandler<IScrollHandler>(hitObject);
            if (target != null)
            {
                _data.ScrollDelta = input.ScrollDelta;
                Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
            }
        }
    }

    private void Press(SceneObject? hitObject, Vector2 position)
    {
        PressCount++;
        _pressActive = true;
        _dragging = false;
        _data.PressPosition = position;
        _data.UseDragThreshold = true;
        _data.IsDragging = false;
        PressBeganOverUi = hitObject != null;
        _pressObject = hitObject != null ? FindHandler<IPointerDownHandler>(hitObject) : null;
        _clickObject = hitObject != null ? FindHandler<IPointerClickHandler>(hitObject) : null;
        _dragObject = hitObject != null ? FindHandler<IDragHandler>(hitObject) : null;
        LastPressTarget = _pressObject ?? _clickObject ?? hitObject;
        _data.Pressed = _pressObject ?? _clickObject;
        _data.Dragged = null;
        if (_pressObject != null) Send<IPointerDownHandler>(_pressObject, static (h, d) => h.OnPointerDown(d));
    }

    private void Drag(Vector2 position)
    {
        if (_dragObject == null || !_dragObject.IsAlive()) return;
        if (!_dragging)
        {
            bool far = Vector2.Distance(position, _data.PressPosition) >= DragThreshold;
            if (!far && (_data.UseDragThreshold || _data.Delta == Vector2.Zero)) return;
            _dragging = true;
            _data.IsDragging = true;
            _data.Dragged = _dragObject;
            if (_pressObject != null && _pressObject != _dragObject)
            {
                // The drag belongs to someone else (a scroll view over a button): the press is over.
                Send<IPointerUpHandler>(_pressObject, static (h, d) => h.OnPointerUp(d));
                _pressObject = null;
                _data.Pressed = null;
            }
            _clickObject = _clickObject == _dragObject ? _clickObject : null;
            Send<IBeginDragHandler>(_dragObject, static (h, d) => h.OnBeginDrag(d));
        }
        else if (_data.Delta == Vector2.Zero)
        {
            return;
        }
        Send<IDragHandler>(_dragObject, static (h, d) => h.OnDrag(d));
    }

    private void Release(SceneObject? hitObject)
    {
        if (!_pressActive) return;
        _pressActive = false;
        if (_pressObject != null) Send<IPointerUpHandler>(_pressObject, static (h, d) => h.OnPointerUp(d));
        if (_clickObject != null && hitObject != null && FindHandler<IPointerClickHandler>(hitObject) == _clickObject)
            Send<IPointerClickHandler>(_clickObject, static (h, d) => h.OnPointerClick(d));
        if (_dragging && _dragObject != null)
            Send<IEndDragHandler>(_dragObject, static (h, d) => h.OnEndDrag(d));
        _pressObject = null;
        _clickObject = null;
        _dragObject = null;
        _dragging = false;
        _data.IsDragging = false;
        _data.Pressed = null;
        _data.Dragged = null;
        _pressOverUiEnds = true;
    }

    /// <summary>Exit for the objects no longer under the pointer (deepest first), enter for the new ones
    /// (outermost first).</summary>
    private void UpdateHover(SceneObject? hitObject)
    {
        _newChain.Clear();
        for (var t = hitObject?.Transform; t != null; t = t.Parent) _newChain.Add(t.SceneObject);
        for (int i = 0; i < _hoverChain.Count; i++)
        {
            var o = _hoverChain[i];
            if (!_newChain.Contains(o) && o.IsAlive()) Send<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = _newChain.Count - 1; i >= 0; i--)
        {
            var o = _newChain[i];
            if (!_hoverChain.Contains(o)) Send<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component taking T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    private void Send<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        _data.Target = target;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, _data);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{comps[i].GetType().Name} on '{target.Name}' handling a pointer event");
            }
        }
        _data.Target = null;
    }
}
