/*
 * Builds cheat menu controls by instantiating templates under a container and wiring their events
 * to the caller's callbacks. Most controls go through `Create`, which instantiates a template and
 * has `Find` pick out the wanted component; `Toggle` does those two steps itself. Contexts opened
 * from one another share the same templates and the same list of detach actions, and differ in
 * container and parent. A layout call moves the chain into the new group, so whatever follows it
 * lands inside that group, while controls added through the earlier variable still go to the outer
 * container.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using UiButton = Jellyfill.Engine.UI.Button;
using UiDropdown = Jellyfill.Engine.UI.Dropdown;
using UiInputField = Jellyfill.Engine.UI.InputField;
using UiSlider = Jellyfill.Engine.UI.Slider;
using UiToggle = Jellyfill.Engine.UI.Toggle;

namespace Game.Scripts.Cheats;

/// <summary>
/// A place in the cheat menu's layout tree. Each operation creates a control from the menu's
/// templates under this context's container; the chained ones return this same context, the
/// layouts a child context inside the new column or row. The value a control starts with is
/// applied before its listener is attached, so building a control never calls its callback; every
/// listener attached here is recorded in the menu's detach list.
/// </summary>
public sealed class EzCheatsBuildContext
{
    private readonly Transform _container;
    private readonly EzCheatsBuildContext _parent;
    private readonly EzCheatsPrefabs _prefabs;
    /// <summary>
    /// Held by reference and handed on to child contexts, so listeners attached at any depth of the
    /// tree end up in the list the first context was given.
    /// </summary>
    private readonly List<Action> _unsubscribeActions;

    /// <summary>
    /// The list must not be null: controls with a callback add to it unchecked. The parent is only
    /// stored and passed out through `Parent`; building never reads it.
    /// </summary>
    public EzCheatsBuildContext(Transform container, EzCheatsBuildContext parent, EzCheatsPrefabs prefabs, List<Action> unsubscribeActions)
    {
        _container = container;
        _parent = parent;
        _prefabs = prefabs;
        _unsubscribeActions = unsubscribeActions;
    }

    /// <summary>Where this context creates its controls.</summary>
    public Transform Container => _container;

    /// <summary>The context this one was opened from (none for a page's own context).</summary>
    public EzCheatsBuildContext Parent => _parent;

    /// <summary>
    /// `configure` sees the group while it is still empty, before the child context exists to add
    /// controls to it.
    /// </summary>
    public EzCheatsBuildContext YLayout(Action<VerticalLayoutGroup> configure = null)
    {
        var group = Create<VerticalLayoutGroup>(_prefabs.YLayout);
        configure?.Invoke(group);
        return new EzCheatsBuildContext(group.Transform, this, _prefabs, _unsubscribeActions);
    }

    public EzCheatsBuildContext XLayout(Action<HorizontalLayoutGroup> configure = null)
    {
        var group = Create<HorizontalLayoutGroup>(_prefabs.XLayout);
        configure?.Invoke(group);
        return new EzCheatsBuildContext(group.Transform, this, _prefabs, _unsubscribeActions);
    }

    public EzCheatsBuildContext Label(string content, Color? color = null, Action<Text> configure = null)
    {
        NewLabel(content, color, configure);
        return this;
    }

    /// <summary>
    /// Hands the label out so that the caller can change its text later without breaking the chain.
    /// </summary>
    public EzCheatsBuildContext Label(string content, out Text text, Color? color = null, Action<Text> configure = null)
    {
        text = NewLabel(content, color, configure);
        return this;
    }

    public Text NewLabel(string content, Color? color = null, Action<Text> configure = null)
    {
        var text = Create<Text>(_prefabs.Label);
        text.Content = content;
        // Without a colour the label keeps the template's own; `configure` runs afterwards and can
        // override both text and colour.
        if (color.HasValue) text.Color = color.Value;
        configure?.Invoke(text);
        return text;
    }

    public EzCheatsBuildContext Button(string text, Action onClick, Color? color = null, Action<UiButton> configure = null)
    {
        var button = Create<UiButton>(_prefabs.Button);
        // Kept in a local so that attaching and detaching use the same delegate instance; a
        // second, identical lambda would not compare equal. The wrapper also makes a null
        // `onClick` a harmless click.
        Action listener = () => onClick?.Invoke();
        button.OnClick.AddListener(listener);
        _unsubscribeActions.Add(() => button.OnClick.RemoveListener(listener));
        if (color.HasValue)
        {
            // The tint goes to the first image found, and a template without an image or a text is
            // accepted: that part is skipped.
            var image = button.SceneObject.GetComponentInChildren<Image>(includeInactive: true);
            if (image != null) image.Color = color.Value;
        }
        var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Content = text;
        configure?.Invoke(button);
        return this;
    }

    public EzCheatsBuildContext InputField(string text, Action<string> onChange, Action<UiInputField> configure = null)
    {
        NewInputField(text, onChange, configure);
        return this;
    }

    public EzCheatsBuildContext InputField(string text, Action<string> onChange, out UiInputField field, Action<UiInputField> configure = null)
    {
        field = NewInputField(text, onChange, configure);
        return this;
    }

    public UiInputField NewInputField(string text, Action<string> onChange, Action<UiInputField> configure = null)
    {
        var field = Create<UiInputField>(_prefabs.InputField);
        // A null or empty text leaves whatever the template's field already holds.
        if (!string.IsNullOrEmpty(text)) field.Text = text;
        Action<string> listener = value => onChange?.Invoke(value);
        field.OnValueChanged.AddListener(listener);
        _unsubscribeActions.Add(() => field.OnValueChanged.RemoveListener(listener));
        // The listener is already attached here, so a value that `configure` sets can reach
        // `onChange`, unlike the starting text.
        configure?.Invoke(field);
        return field;
    }

    public EzCheatsBuildContext Slider(float value, Action<float> onChange)
    {
        var slider = Create<UiSlider>(_prefabs.Slider);
        slider.Value = value;
        Action<float> listener = v => onChange?.Invoke(v);
        slider.OnValueChanged.AddListener(listener);
        _unsubscribeActions.Add(() => slider.OnValueChanged.RemoveListener(listener));
        return this;
    }

    public EzCheatsBuildContext Toggle(string text, bool initial, Action<bool> onChange, Action<UiToggle, Text> configure = null)
    {
        // Instantiated directly rather than through `Create`, because both the label and the
        // toggle are needed from the same instance.
        var obj = _prefabs.Toggle.Instantiate(_container);
        var label = obj.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.Content = text ?? "";
        var toggle = Find<UiToggle>(obj, _prefabs.Toggle);
        toggle.IsOn = initial;
        Action<bool> listener = value => onChange?.Invoke(value);
        toggle.OnValueChanged.AddListener(listener);
        _unsubscribeActions.Add(() => toggle.OnValueChanged.RemoveListener(listener));
        // `label` is null when the template has no text, so a `configure` that uses it must allow
        // for that.
        configure?.Invoke(toggle, label);
        return this;
    }

    public EzCheatsBuildContext Dropdown(string[] options, string initOption, Action<int> onChange)
    {
        NewDropdown(options, initOption, onChange);
        return this;
    }

    public EzCheatsBuildContext Dropdown(string[] options, string initOption, Action<int> onChange, out UiDropdown dropdown)
    {
        dropdown = NewDropdown(options, initOption, onChange);
        return this;
    }

    /// <summary>
    /// `options` must not be null, but may be empty. `onChange` receives the position in `options`,
    /// not the option's text.
    /// </summary>
    public UiDropdown NewDropdown(string[] options, string initOption, Action<int> onChange)
    {
        var dropdown = Create<UiDropdown>(_prefabs.Dropdown);
        dropdown.ClearOptions();
        int selected = -1;
        for (int i = 0; i < options.Length; i++)
        {
            dropdown.Options.Add(options[i]);
            // There is no early exit, so the last match wins: with options A, B, A and
            // `initOption` A, `selected` ends as 2. With no match, as for a null name among
            // non-null options, it stays -1 and no selection is set.
            if (options[i] == initOption) selected = i;
        }
        if (selected >= 0) dropdown.SetValueWithoutNotify(selected);
        // Runs even without a match, so the caption is refreshed after the template's options were
        // replaced.
        dropdown.RefreshShownValue();
        Action<int> listener = index => onChange?.Invoke(index);
        dropdown.OnValueChanged.AddListener(listener);
        _unsubscribeActions.Add(() => dropdown.OnValueChanged.RemoveListener(listener));
        return dropdown;
    }

    private T Create<T>(Template template) where T : class => Find<T>(template.Instantiate(_container), template);

    /// <summary>
    /// Inactive children count too, so a template may keep its control hidden. A missing component
    /// throws at build time, naming template and type, instead of failing later on a null control.
    /// </summary>
    private static T Find<T>(SceneObject obj, Template template) where T : class =>
        obj.GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"Cheat menu template '{template.Name}' has no {typeof(T).Name}");
}
