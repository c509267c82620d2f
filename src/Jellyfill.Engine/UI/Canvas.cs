using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. A root canvas (one with no enabled canvas above it) is a
/// <see cref="ReferenceResolution"/>-sized rect scaled by <see cref="ScaleFactor"/> to fit the game
/// viewport with its aspect kept, centred: its world space is screen pixels, so every element's
/// world position is a screen point. Root canvases draw and take the pointer in
/// <see cref="SortOrder"/> order (higher on top; equal orders by creation, later on top).
/// A canvas nested inside another is an ordinary part of its parent's tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private int _sortOrder;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private UiSystem? _ui;
    private bool _warned;

    internal int Serial;

    /// <summary>Draw and pointer order among root canvases; higher is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (Field.Set(ref _sortOrder, value)) _ui?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>The canvas's size in UI units (reference pixels); 1080 x 1920 by default.</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (_referenceResolution == value || value.X <= 0 || value.Y <= 0) return;
            _referenceResolution = value;
            if (IsActiveAndEnabled) Fit();
        }
    }

    /// <summary>Screen pixels per UI unit: min(screen width / reference width, screen height / reference height).</summary>
    public float ScaleFactor
    {
        get
        {
            var d = World.Display;
            float s = MathF.Min(d.Width / _referenceResolution.X, d.Height / _referenceResolution.Y);
            return s > 1e-4f ? s : 1e-4f;
        }
    }

    public RectTransform RectTransform => Transform as UI.RectTransform
        ?? throw new InvalidOperationException($"Canvas '{Name}' needs a RectTransform (create it with UiObjects.Create)");

    /// <summary>True when no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) return false;
            }
            return true;
        }
    }

    protected internal override void OnWake()
    {
        if (Transform is not UI.RectTransform && !_warned)
        {
            _warned = true;
            Log.Error($"Canvas on '{Name}' has a plain Transform; UI objects must be created with UiObjects.Create");
        }
    }

    protected internal override void OnEnabled()
    {
        if (Transform is not UI.RectTransform) return;
        _ui = World.GetSystem<UiSystem>();
        World.GetSystem<PointerRouter>();
        _ui.Register(this);
        Fit();
    }

    protected internal override void OnDisabled()
    {
        if (Transform is not UI.RectTransform) return;
        _ui?.Unregister(this);
    }

    /// <summary>Places a root canvas on the viewport; nested canvases are left to their parents.</summary>
    internal void Fit()
    {
        if (Transform is not UI.RectTransform rt || !IsRootCanvas) return;
        var d = World.Display;
        float s = ScaleFactor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = _referenceResolution;
        var centre = new Vector3(d.Width * 0.5f, d.Height * 0.5f, 0f);
        var parent = rt.Parent;
        if (parent == null)
        {
            rt.LocalRotation = Quaternion.Identity;
            rt.LocalScale = new Vector3(s, s, 1f);
            rt.LocalPosition = centre;
            return;
        }
        rt.Rotation = Quaternion.Identity;
        var ps = parent.LossyScale;
        rt.LocalScale = new Vector3(ps.X != 0 ? s / ps.X : s, ps.Y != 0 ? s / ps.Y : s, ps.Z != 0 ? 1f / ps.Z : 1f);
        rt.Position = centre;
    }
}
