using System.Numerics;
using System.Text;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;

namespace Jellyfill.Engine.UI;

public enum InputContentType
{
    Standard,
    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,
    /// <summary>Digits, an optional leading minus and one decimal point.</summary>
    DecimalNumber,
}

/// <summary>
/// A text box. A press on it focuses it (and puts the caret at the pressed character); a press
/// anywhere else, or Enter on a single-line field, ends editing and raises <see cref="OnEndEdit"/>.
/// While focused it takes <see cref="Keyboard.TypedText"/> and Backspace, Delete, Left, Right, Home,
/// End and Enter (held keys repeat), keeps to <see cref="CharacterLimit"/>, and raises
/// <see cref="OnValueChanged"/> on every change. <see cref="TextComponent"/> shows the text (as
/// written, no tags), <see cref="Placeholder"/> shows while it is empty, and a caret object with a
/// blinking image is kept under the text component.
/// </summary>
public sealed class InputField : Selectable
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    private string _text = "";
    private int _caret;
    private float _blinkStart;
    private Key _repeatKey;
    private float _repeatAt;
    private int _seenPress;
    private Image? _caretImage;
    private readonly StringBuilder _edit = new();

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The text shown and edited (rich text off).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty (usually a greyed text).</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; }

    /// <summary>Enter inserts a line break instead of ending the edit.</summary>
    public bool MultiLine { get; set; }

    /// <summary>Caret blinks per second; 0 keeps it lit.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;
    public float CaretWidth { get; set; } = 4f;
    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.12f, 1f);

    public bool IsFocused { get; private set; }

    /// <summary>Caret position as an index into <see cref="Text"/>.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            RestartBlink();
        }
    }

    /// <summary>The current text; setting it (cut to the limit) raises <see cref="OnValueChanged"/> if it changed.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsFocused = true;
        World.Input.ClaimTextEntry(this);
        _caret = _text.Length;
        RestartBlink();
        if (World.FindSystem<PointerRouter>() is { } router) _seenPress = router.PressCount;
    }

    /// <summary>Ends editing: raises <see cref="OnEndEdit"/> with the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        World.Input.ReleaseTextEntry(this);
        _repeatKey = Key.None;
        UpdateCaret();
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (!IsFocused) ActivateInputField();
        PlaceCaretAt(eventData.Position);
    }

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var router = World.FindSystem<PointerRouter>();
        if (router != null && router.PressCount != _seenPress)
        {
            _seenPress = router.PressCount;
            if (router.LastPressTarget != SceneObject)
            {
                DeactivateInputField();
                return;
            }
        }
        var input = World.Input;
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        HandleKeys(input);
    }

    protected internal override void OnLateUpdate() => UpdateCaret();

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        ShowText();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        if (IsFocused) DeactivateInputField();
        if (_caretImage != null) _caretImage.Enabled = false;
    }

    // ---- editing --------------------------------------------------------------------------------

    private void HandleKeys(InputState input)
    {
        if (Pressed(input, Key.Backspace))
        {
            if (_caret > 0) Replace(_caret - 1, 1, "", _caret - 1);
        }
        if (Pressed(input, Key.Delete))
        {
            if (_caret < _text.Length) Replace(_caret, 1, "", _caret);
        }
        if (Pressed(input, Key.Left)) CaretPosition = _caret - 1;
        if (Pressed(input, Key.Right)) CaretPosition = _caret + 1;
        if (input.KeyWentDown(Key.Home)) CaretPosition = 0;
        if (input.KeyWentDown(Key.End)) CaretPosition = _text.Length;
        if (input.KeyWentDown(Key.Enter))
        {
            if (MultiLine) Insert("\n");
            else DeactivateInputField();
        }
    }

    /// <summary>A key press, or a repeat while the key is held.</summary>
    private bool Pressed(InputState input, Key key)
    {
        float now = World.Time.UnscaledTime;
        if (input.KeyWentDown(key))
        {
            _repeatKey = key;
            _repeatAt = now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key) return false;
        if (!input.KeyHeld(key))
        {
            _repeatKey = Key.None;
            return false;
        }
        if (now < _repeatAt) return false;
        _repeatAt = now + RepeatInterval;
        return true;
    }

    private void Insert(string typed)
    {
        _edit.Clear();
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\n' ? !MultiLine : char.IsControl(c)) continue;
            if (!Accepts(c, _caret + _edit.Length)) continue;
            if (CharacterLimit > 0 && _text.Length + _edit.Length >= CharacterLimit) break;
            _edit.Append(c);
        }
        if (_edit.Length == 0) return;
        Replace(_caret, 0, _edit.ToString(), _caret + _edit.Length);
    }

    private bool Accepts(char c, int at)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && at == 0 && !_text.StartsWith('-'));
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(c)) return true;
                if (c == '-') return at == 0 && !_text.StartsWith('-');
                return c == '.' && !_text.Contains('.') && !EditHasPoint();
            default:
                return true;
        }
    }

    private bool EditHasPoint()
    {
        for (int i = 0; i < _edit.Length; i++) if (_edit[i] == '.') return true;
        return false;
    }

    private void Replace(int start, int length, string insert, int caretAfter)
    {
        var next = string.Concat(_text.AsSpan(0, start), insert, _text.AsSpan(start + length));
        _caret = Math.Clamp(caretAfter, 0, next.Length);
        SetText(next, notify: true);
        RestartBlink();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == _text) return;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        ShowText();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Content = _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    private void RestartBlink() => _blinkStart = World.Time.UnscaledTime;

    private void PlaceCaretAt(Vector2 screenPoint)
    {
        if (TextComponent == null || TextComponent.Transform is not UI.RectTransform rt) return;
        TextComponent.EnsureLayout();
        if (rt.ScreenPointToLocal(screenPoint, out var local))
            CaretPosition = TextComponent.Layout.GetSourceIndexAt(local);
    }

    // ---- caret ----------------------------------------------------------------------------------

    private void UpdateCaret()
    {
        if (TextComponent == null || TextComponent.Transform is not UI.RectTransform textRect) return;
        if (!IsFocused)
        {
            if (_caretImage != null) _caretImage.Enabled = false;
            return;
        }
        var image = _caretImage ??= CreateCaret(textRect);
        float elapsed = World.Time.UnscaledTime - _blinkStart;
        bool lit = CaretBlinkRate <= 0f || (elapsed * CaretBlinkRate) % 1f < 0.5f;
        image.Enabled = lit;
        image.Color = CaretColor;
        TextComponent.EnsureLayout();
        TextComponent.Layout.GetCaret(_caret, out float x, out float bottom, out float height);
        var caretRect = (UI.RectTransform)image.Transform;
        var r = textRect.Rect;
        caretRect.SizeDelta = new Vector2(CaretWidth, height);
        caretRect.AnchoredPosition = new Vector2(x - r.XMin, bottom - r.YMin);
    }

    private Image CreateCaret(UI.RectTransform textRect)
    {
        var caret = UiObjects.Create("Caret", textRect);
        var rect = (UI.RectTransform)caret.Transform;
        rect.SetAnchors(Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0f);
        caret.AddComponent<LayoutElement>().IgnoreLayout = true;
        var image = caret.AddComponent<Image>();
        image.PointerTarget = false;
        image.Color = CaretColor;
        return image;
    }
}
