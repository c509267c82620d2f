using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.UI;

/// <summary>
/// A UI text: content (rich by default: <c>&lt;b&gt;</c>, <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;size=N&gt;</c>,
/// <c>&lt;link="id"&gt;visible&lt;/link&gt;</c>), a font size in UI units, alignment in its rect, wrapping,
/// bold, an outline. The layout (<see cref="Layout"/>) is cached and redone only when the content, a
/// setting, the rect or the font metrics change; the UI system brings it up to date before drawing.
/// As a layout element it asks for its unwrapped width and its wrapped height.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string _content = "";
    private float _fontSize = 40f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _bold;
    private bool _richText = true;
    private float _lineSpacing = 1f;

    private readonly TextLayout _layout = new();
    private bool _layoutDirty = true;
    private Rect _layoutRect;
    private IFontMetrics? _layoutMetrics;

    private readonly TextLayout _measure = new();
    private bool _measureDirty = true;
    private IFontMetrics? _measureMetrics;

    private UiSystem? _ui;

    public string Content
    {
        get => _content;
        set
        {
            if (!Field.Set(ref _content, value ?? "")) return;
            Changed();
            // The layout buffers take the size of the text when it is given, mostly when its screen is built.
            _layout.Reserve(_content.Length);
        }
    }

    // Room for a short text from the start: a label first shown in play (a hidden marker, a price) lays
    // out without growing its buffers.
    public Text() => _layout.Reserve(0);

    /// <summary>Font size in UI units (reference pixels).</summary>
    public float FontSize { get => _fontSize; set { if (value > 0) Set(ref _fontSize, value); } }
    public TextAnchor Alignment { get => _alignment; set => Set(ref _alignment, value); }

    /// <summary>Break lines to fit the rect's width (otherwise only at line breaks in the content).</summary>
    public bool Wrap { get => _wrap; set => Set(ref _wrap, value); }
    public bool Bold { get => _bold; set => Set(ref _bold, value); }

    /// <summary>Read tags in the content; when off every character shows as written.</summary>
    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set { if (value > 0) Set(ref _lineSpacing, value); } }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 1f);

    /// <summary>Outline thickness in UI units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The current layout (as of the last <see cref="EnsureLayout"/>, which the UI system runs every
    /// frame before drawing). Coordinates are in this element's local space.</summary>
    public TextLayout Layout => _layout;

    public TextLayoutSettings Settings => new()
    {
        FontSize = _fontSize,
        Bold = _bold,
        RichText = _richText,
        Wrap = _wrap,
        Alignment = _alignment,
        LineSpacing = _lineSpacing,
    };

    /// <summary>Redoes the layout if the content, a setting, the rect or the metrics changed since the last time.</summary>
    public void EnsureLayout()
    {
        if (Transform is not RectTransform rt) return;
        var metrics = Metrics;
        var rect = rt.Rect;
        if (!_layoutDirty && rect == _layoutRect && ReferenceEquals(metrics, _layoutMetrics)) return;
        _layout.Build(_content, Settings, rect, metrics);
        _layoutDirty = false;
        _layoutRect = rect;
        _layoutMetrics = metrics;
    }

    /// <summary>The link under a screen point (pixels, origin bottom-left), or null.</summary>
    public TextLink? FindLink(Vector2 screenPoint)
    {
        if (!_richText || Transform is not RectTransform rt) return null;
        EnsureLayout();
        if (_layout.Links.Count == 0 || !rt.ScreenPointToLocal(screenPoint, out var local)) return null;
        return _layout.FindLink(local);
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var metrics = Metrics;
            if (_measureDirty || !ReferenceEquals(metrics, _measureMetrics))
            {
                var settings = Settings;
                settings.Wrap = false;
                _measure.Build(_content, settings, default, metrics);
                _measureDirty = false;
                _measureMetrics = metrics;
            }
            return _measure.ContentSize.X;
        }
    }

    /// <summary>Height of the text laid out at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _layout.ContentSize.Y;
        }
    }

    // ---- layout element -------------------------------------------------------------------------

    void ILayoutElement.CalculateLayoutInput(int axis) { }
    float ILayoutElement.MinWidth => 0f;
    float ILayoutElement.FlexibleWidth => -1f;
    float ILayoutElement.MinHeight => 0f;
    float ILayoutElement.FlexibleHeight => -1f;
    int ILayoutElement.LayoutPriority => 0;

    // ---- internals ------------------------------------------------------------------------------

    private IFontMetrics Metrics
    {
        get
        {
            if (SceneObject == null) return BuiltInFontMetrics.Instance;
            _ui ??= World.GetSystem<UiSystem>();
            return _ui.FontMetrics;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (Field.Set(ref field, value)) Changed();
    }

    private void Changed()
    {
        _layoutDirty = true;
        _measureDirty = true;
        LayoutRebuilder.MarkOwnLayout(this);
    }

    protected internal override void OnEnabled() => LayoutRebuilder.MarkOwnLayout(this);
    protected internal override void OnDisabled() => LayoutRebuilder.MarkOwnLayout(this);
}
