using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Game.Scripts.Cheats;

/// <summary>
/// The developer cheat menu: an open and a close button, a row of named tabs with their selectors,
/// one always-visible static area, and the builder other code lays its controls out with. Every
/// listener the builder attaches is detached when the menu is destroyed. The menu also owns the two
/// switches the game reads (unlimited moves, smooth level transition) and the win and lose shortcuts.
/// </summary>
public class EzCheats : Component
{
    public static EzCheats Instance => Registry.Get<EzCheats>();

    internal Button _openButton;
    internal Button _closeButton;
    internal List<SceneObject> _ui = new();
    internal Template _tabContainerPrefab;
    internal Template _tabSelectButtonPrefab;
    internal EzCheatsPrefabs _prefabs;
    internal Transform _tabsContainer;
    internal Transform _staticTabContainer;
    internal Transform _tabSelectorContainer;

    private readonly Dictionary<string, (EzCheatsTab tab, EzCheatsTabSelectorButton selector, EzCheatsBuildContext context)> _tabs = new();
    private readonly List<Action> _unsubscribeActions = new();
    private string _activeTab;
    private bool _unlimitedMoves;
    private bool _listening;

    /// <summary>Raised with the new value whenever <see cref="UnlimitedMoves"/> is set, even to the same value.</summary>
    public event Action<bool> UnlimitedMovesUpdated;

    public EzCheats() => SmoothLevelTransition = true;

    public bool UnlimitedMoves
    {
        get => _unlimitedMoves;
        set
        {
            _unlimitedMoves = value;
            UnlimitedMovesUpdated?.Invoke(value);
        }
    }

    /// <summary>When on (the default) a level's end runs its victory or defeat sequence and end screen.</summary>
    public bool SmoothLevelTransition { get; set; }

    /// <summary>The shown tab's name (none before the first tab).</summary>
    public string ActiveTab => _activeTab;

    /// <summary>True while the menu's window is up.</summary>
    public bool IsOpen { get; private set; }

    protected override void OnWake()
    {
        Close();
        World.Registry.Set(this);
    }

    protected override void OnStart()
    {
        if (_openButton != null) _openButton.OnClick.AddListener(Open);
        if (_closeButton != null) _closeButton.OnClick.AddListener(Close);
        _listening = true;
    }

    protected override void OnDestroyed()
    {
        if (_listening)
        {
            _openButton?.OnClick.RemoveListener(Open);
            _closeButton?.OnClick.RemoveListener(Close);
        }
        foreach (var detach in _unsubscribeActions) detach();
        _unsubscribeActions.Clear();
    }

    /// <summary>The current level wins.</summary>
    public void Win() => GameManager.Instance?.CurLevel?.Win();

    /// <summary>The current level loses.</summary>
    public void Lose() => GameManager.Instance?.CurLevel?.Lose();

    public void Open()
    {
        foreach (var obj in _ui) obj.SetActive(true);
        IsOpen = true;
        FixLayout();
        if (_activeTab != null) _tabs[_activeTab].tab.InitiateShow();
    }

    public void Close()
    {
        foreach (var obj in _ui) obj.SetActive(false);
        IsOpen = false;
    }

    /// <summary>Creates a named tab; the first one becomes the shown one. A repeated name fails as a duplicate key.</summary>
    public EzCheatsBuildContext AddTab(out EzCheatsTab tab, string name)
    {
        tab = _tabContainerPrefab.Instantiate(_tabsContainer).GetComponent<EzCheatsTab>();
        var selector = _tabSelectButtonPrefab.Instantiate(_tabSelectorContainer).GetComponent<EzCheatsTabSelectorButton>();
        var context = new EzCheatsBuildContext(tab.Container, null, _prefabs, _unsubscribeActions);

        selector.SetText(name);
        Action select = () => SwitchToTab(name);
        selector.OnClick.AddListener(select);
        _unsubscribeActions.Add(() => selector.OnClick.RemoveListener(select));

        _tabs.Add(name, (tab, selector, context));
        bool first = _tabs.Count == 1;
        if (first) _activeTab = name;
        tab.SceneObject.SetActive(first);
        selector.SetActive(first);
        _tabSelectorContainer.SceneObject.SetActive(_tabs.Count > 1);
        return context;
    }

    /// <summary>A page in the static area: always visible while the menu is open, with no selector.</summary>
    public EzCheatsBuildContext AddStaticTab()
    {
        var tab = _tabContainerPrefab.Instantiate(_staticTabContainer).GetComponent<EzCheatsTab>();
        return new EzCheatsBuildContext(tab.Container, null, _prefabs, _unsubscribeActions);
    }

    public void SwitchToTab(string name)
    {
        if (!_tabs.TryGetValue(name, out var shown))
            throw new ArgumentOutOfRangeException(nameof(name), "No tab named " + name);
        _activeTab = name;
        foreach (var (tabName, entry) in _tabs)
        {
            bool active = tabName == name;
            entry.tab.SceneObject.SetActive(active);
            entry.selector.SetActive(active);
        }
        shown.tab.InitiateShow();
        FixLayout();
    }

    /// <summary>Lays out every page and the selector row at once.</summary>
    public void FixLayout()
    {
        foreach (var entry in _tabs.Values)
            if (entry.tab.Container is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        if (_tabSelectorContainer is RectTransform selectors) LayoutRebuilder.ForceRebuildLayoutImmediate(selectors);
    }
}
