using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.Physics;
using Jellyfill.Engine.Rendering;
using Jellyfill.Engine.UI;

namespace Jellyfill.Game.Board;

/// <summary>
/// The board's one pointer reader: whether the pointer went down or up this frame, whether it is over
/// the UI, what the ray from the main camera through it hits, and a press on the board (down this
/// frame, not taken by the UI) with what it landed on. The ray is cast once a frame, on
/// the first question, and every board part that asks (the tap reader, the jars, the deal button)
/// gets that answer; a question about some layers only (the booster bar's cell pick) casts its own.
/// </summary>
public sealed class BoardPointer
{
    private int _castFrame = -1;
    private bool _castHit;
    private RaycastHit _hit;

    public bool WentDown => Pointer.WentDown;
    public bool WentUp => Pointer.WentUp;

    /// <summary>A press this frame landed on the UI (the board leaves it alone).</summary>
    public bool OverUi => PointerRouter.IsPointerOverUi;

    /// <summary>A press this frame that the UI did not take, over a collider: the nearest one.</summary>
    public bool TryPress(out RaycastHit hit)
    {
        hit = default;
        return Pointer.WentDown && !OverUi && TryHit(out hit);
    }

    /// <summary>A press this frame that the UI did not take, over <paramref name="collider"/>.</summary>
    public bool PressedOn(Collider collider) => Pointer.WentDown && !OverUi && Hits(collider);

    /// <summary>The nearest collider under the pointer this frame.</summary>
    public bool TryHit(out RaycastHit hit)
    {
        int frame = Time.FrameCount;
        if (frame != _castFrame)
        {
            _castFrame = frame;
            _castHit = TryHit(Layers.DefaultRaycastLayers, float.PositiveInfinity, out _hit);
        }
        hit = _hit;
        return _castHit;
    }

    /// <summary>The pointer is over <paramref name="collider"/> (nothing nearer in the way).</summary>
    public bool Hits(Collider collider) => collider != null && TryHit(out var hit) && hit.Collider == collider;

    /// <summary>The component of type T on the nearest collider under the pointer, or null.</summary>
    public T Under<T>() where T : class => TryHit(out var hit) ? hit.Collider.SceneObject.GetComponent<T>() : null;

    /// <summary>A cast of its own, for a question about some layers only (not kept).</summary>
    public static bool TryHit(int layerMask, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var cam = Camera.Main;
        return cam != null && Physics.Raycast(cam.ScreenPointToRay(Pointer.Position), out hit, maxDistance, layerMask) && hit.Collider != null;
    }
}
