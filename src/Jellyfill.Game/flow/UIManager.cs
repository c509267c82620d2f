using Game.Scripts.Common.Extensions;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;
using Jellyfill.Game.UI;

/// <summary>
/// The screen state machine. Each state lists the elements it shows; changing state shows those
/// (in table order), hides every other listed element, then tells the subscribers. All shows come
/// before all hides, and during the shows <see cref="NextState"/> already names the new state
/// while <see cref="CurrentState"/> still names the old one.
/// </summary>
public class UIManager : Component
{
    internal List<UIStateViewData> _stateViews = new();
    internal CanvasGroup _mainMenuCanvasGroup;

    public UIState NextState { get; private set; }
    public UIState CurrentState { get; private set; }

    /// <summary>Raised after every state change with the state entered.</summary>
    public event Action<UIState> EnterStateEvent;

    private UIStateViewData _requestedViewData;
    private readonly List<UIElement> _stateDisabledUiElements = new();
    private List<UIElement> _uiElements = new();

    public static UIManager Instance => Registry.Get<UIManager>();

    protected override void OnWake() => World.Registry.Set(this);

    /// <summary>Collects every listed element once and switches it off; the state becomes Start silently.</summary>
    public void Init()
    {
        _uiElements = new List<UIElement>();
        foreach (var view in _stateViews)
        {
            if (view?.activeElements == null) continue;
            foreach (var element in view.activeElements)
            {
                if (element == null || _uiElements.Contains(element)) continue;
                _uiElements.Add(element);
                element.SceneObject.SetActive(false);
            }
        }
        CurrentState = UIState.Start;
    }

    /// <summary>Lets every element whose texts follow the placed level make them now (see <see cref="ILevelTexts"/>).</summary>
    public void PrepareLevelTexts(int levelIndex)
    {
        for (int i = 0; i < _uiElements.Count; i++)
            if (_uiElements[i] is ILevelTexts texts) texts.PrepareTexts(levelIndex);
    }

    public void ChangeState(UIState state)
    {
        NextState = state;
        _requestedViewData = FindView(state);
        if (_requestedViewData == null)
            Log.Error($"UIManager: no screen state entry for {state}; every element is hidden");

        _stateDisabledUiElements.Clear();
        _stateDisabledUiElements.AddRange(_uiElements);

        var shown = _requestedViewData?.activeElements;
        if (shown != null)
        {
            for (int i = 0; i < shown.Length; i++)
            {
                var element = shown[i];
                if (element == null) continue;
                element.Show();
                _stateDisabledUiElements.Remove(element);
            }
        }
        for (int i = 0; i < _stateDisabledUiElements.Count; i++) _stateDisabledUiElements[i].Hide();

        CurrentState = state;
        EnterStateEvent.SafeInvoke(state);
    }

    private UIStateViewData FindView(UIState state)
    {
        for (int i = 0; i < _stateViews.Count; i++)
            if (_stateViews[i] != null && _stateViews[i].uIState == state) return _stateViews[i];
        return null;
    }

    /// <summary>The start button: play begins.</summary>
    public void OnStartGameClick()
    {
        ChangeState(UIState.ActionPhase);
        GameManager.Instance.OnLevelStarted();
    }

    /// <summary>The win screen, once the loading screen covers it: on to the next level.</summary>
    public void OnEndScreenBtnClick(bool isWin) => GameManager.Instance.NextLevel();

    /// <summary>Win and lose shortcut buttons.</summary>
    public void OnTestWinLoseClick(bool isWin) => GameManager.Instance.OnLevelFinished(isWin, false);

    /// <summary>Flips the main canvas group between visible and invisible.</summary>
    public void SwitchUIVisibility()
    {
        if (_mainMenuCanvasGroup != null) _mainMenuCanvasGroup.Alpha = 1f - _mainMenuCanvasGroup.Alpha;
    }

    /// <summary>The first listed element whose type is exactly <typeparamref name="T"/>.</summary>
    public T ElementByType<T>() where T : UIElement
    {
        foreach (var element in _uiElements)
            if (element.GetType() == typeof(T)) return (T)element;
        throw new InvalidOperationException($"UIManager: no element of type {typeof(T).Name}");
    }
}
