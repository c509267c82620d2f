using System.Numerics;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Rendering;

namespace Jellyfill.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the <see cref="CaptionText"/> shows the chosen one. A click
/// opens a list built on the spot with one item per option, on its own canvas above everything
/// (<see cref="PopupSortOrder"/>), below the dropdown (above it when there is no room), scrolling when
/// long. Picking an item sets <see cref="Value"/> (raising <see cref="OnValueChanged"/> if it changed)
/// and closes the list; a click anywhere else closes it too. <see cref="SetValueWithoutNotify"/>,
/// <see cref="RefreshShownValue"/> and editing the options never raise the event. After editing
/// <see cref="Options"/> directly, call <see cref="RefreshShownValue"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sort order of the canvas the open list is drawn on.</summary>
    public const int PopupSortOrder = 30000;

    private int _value;
    private SceneObject? _popup;

    public List<string> Options { get; } = new();

    public Text? CaptionText { get; set; }

    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The chosen option's index, clamped to the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    // Look of the list; a designer can restyle it per dropdown.
    public float ItemHeight { get; set; } = 96f;
    public float MaxListHeight { get; set; } = 760f;
    public float ItemFontSize { get; set; } = 40f;
    public Color ListColor { get; set; } = new(0.16f, 0.17f, 0.22f, 0.98f);
    public Color ItemColor { get; set; } = new(0.22f, 0.23f, 0.3f, 1f);
    public Color SelectedItemColor { get; set; } = new(0.33f, 0.45f, 0.85f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;

    public bool IsExpanded => _popup.IsAlive() && _popup!.ActiveSelf;

    /// <summary>The open list's root object (its own canvas), or null when closed.</summary>
    public SceneObject? Popup => IsExpanded ? _popup : null;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Shows the chosen option in the caption (empty without options).</summary>
    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Content = _value >= 0 && _value < Options.Count ? Options[_value] : "";
    }

    public void AddOptions(IReadOnlyList<string> options)
    {
        for (int i = 0; i < options.Count; i++) Options.Add(options[i]);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list (rebuilt from the current options every time).</summary>
    public void Show()
    {
        if (IsExpanded || Transform is not UI.RectTransform own) return;
        _popup = BuildPopup(own);
    }

    public void Hide()
    {
        if (!_popup.IsAlive()) return;
        _popup!.SetActive(false);
        SceneObject.Destroy(_popup);
        _popup = null;
    }

    internal void Pick(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        int clamped = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(_value);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Hide();
    }

    protected internal override void OnDestroyed() => Hide();

    // ---- the list ---------------------------------------------------------------------------------

    private SceneObject BuildPopup(UI.RectTransform own)
    {
        var root = UiObjects.Create($"{Name} List", null);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = PopupSortOrder;
        var canvasRect = canvas.RectTransform;

        var blocker = UiObjects.Create("Blocker", canvasRect);
        ((UI.RectTransform)blocker.Transform).Stretch();
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent(new DropdownCloser { Owner = this });

        // Where the dropdown is, in the popup canvas's space.
        var screen = own.GetScreenRect();
        canvasRect.ScreenPointToLocal(screen.Min, out var low);
        canvasRect.ScreenPointToLocal(screen.Max, out var high);
        float height = MathF.Min(Options.Count * ItemHeight, MaxListHeight);
        float top = low.Y;
        if (top - height < canvasRect.Rect.YMin) top = high.Y + height;

        var list = UiObjects.Create("List", canvasRect);
        var listRect = (UI.RectTransform)list.Transform;
        listRect.Pivot = new Vector2(0f, 1f);
        listRect.SizeDelta = new Vector2(high.X - low.X, height);
        listRect.AnchoredPosition = new Vector2(low.X, top);
        var listImage = list.AddComponent<Image>();
        listImage.Color = ListColor;
        listImage.Sprite = Sprite.Rounded(12f);

        var viewport = UiObjects.Create("Viewport", listRect);
        ((UI.RectTransform)viewport.Transform).Stretch();
        viewport.AddComponent<RectMask>();

        var content = UiObjects.Create("Content", viewport.Transform);
        var contentRect = (UI.RectTransform)content.Transform;
        contentRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, Options.Count * ItemHeight);
        contentRect.AnchoredPosition = Vector2.Zero;

        var scroll = list.AddComponent<ScrollView>();
        scroll.Viewport = (UI.RectTransform)viewport.Transform;
        scroll.Content = contentRect;

        for (int i = 0; i < Options.Count; i++) BuildItem(contentRect, i);

        // Bring the chosen item into view.
        float overflow = Options.Count * ItemHeight - height;
        if (overflow > 0f)
            contentRect.AnchoredPosition = new Vector2(0f, MathF.Min(overflow, MathF.Max(0f, _value * ItemHeight - (height - ItemHeight) * 0.5f)));
        return root;
    }

    private void BuildItem(UI.RectTransform content, int index)
    {
        var item = UiObjects.Create($"Item {index}: {Options[index]}", content);
        var rect = (UI.RectTransform)item.Transform;
        rect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, ItemHeight);
        rect.AnchoredPosition = new Vector2(0f, -index * ItemHeight);
        var background = item.AddComponent<Image>();
        background.Color = index == _value ? SelectedItemColor : ItemColor;
        var picker = item.AddComponent(new DropdownItem { Owner = this, Index = index });
        ((DropdownItem)picker).TargetGraphic = background;

        var label = UiObjects.Create("Label", rect);
        ((UI.RectTransform)label.Transform).Stretch(left: 28f, right: 28f);
        var text = label.AddComponent<Text>();
        text.Content = Options[index];
        text.RichText = false;
        text.Wrap = false;
        text.FontSize = ItemFontSize;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = ItemTextColor;
        text.PointerTarget = false;
    }

    /// <summary>An item of the open list.</summary>
    private sealed class DropdownItem : Selectable, IPointerClickHandler
    {
        public Dropdown Owner = null!;
        public int Index;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (IsInteractable() && Owner.IsAlive()) Owner.Pick(Index);
        }
    }

    /// <summary>The transparent sheet behind the list: a click on it closes the list.</summary>
    private sealed class DropdownCloser : Component, IPointerClickHandler
    {
        public Dropdown Owner = null!;

        public void OnPointerClick(PointerEventData eventData)
        {
            if (Owner.IsAlive()) Owner.Hide();
        }
    }
}
