using Jellyfill.Game.Flow;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

namespace Game.Scripts.Cheats;

/// <summary>
/// Fills the cheat menu with the game's developer tools: "Restart" in the static area and the
/// "General" tab (level selection, coin top-ups, unlimited moves, save reset, the hand cursor, the
/// main UI's visibility, the smooth level transition and the win/lose buttons). Built once, when
/// the window first becomes active; the level selector follows the current level whenever the
/// tab is shown, without starting a level.
/// </summary>
public class EzCheatsWindow : Component
{
    internal EzCheats _ezCheats;
    internal CheatHandCursor _cheatHandCursor;
    internal Button _winButton;
    internal Button _loseButton;

    private EzCheatsTab _generalTab;
    private readonly List<string> _levelNames = new();
    private readonly List<LevelTemplate> _levels = new();
    private Dropdown _levelSelectionDropdown;

    public IReadOnlyList<string> LevelNames => _levelNames;

    public Dropdown LevelSelectionDropdown => _levelSelectionDropdown;

    protected override void OnStart()
    {
        _ezCheats.AddStaticTab()
            .XLayout()
            .Button("Restart", () => GameManager.Instance.Restart());

        var catalogue = GameManager.Instance?.LevelsContainer;
        if (catalogue != null)
        {
            foreach (var template in catalogue.Tutorials) _levels.Add(template);
            foreach (var template in catalogue.Levels) _levels.Add(template);
        }
        foreach (var template in _levels) _levelNames.Add(template.Name);

        var general = _ezCheats.AddTab(out _generalTab, "General");
        general.XLayout().Label("Level Selection");
        general.XLayout().Dropdown(_levelNames.ToArray(), CurrentLevelName(), index => GameManager.Instance.StartByIndex(index),
            out _levelSelectionDropdown);
        general.XLayout()
            .Button("+50$", () => GameManager.Instance.TopUpWithUIRefresh(50))
            .Button("+250$", () => GameManager.Instance.TopUpWithUIRefresh(250))
            .Button("+1000$", () => GameManager.Instance.TopUpWithUIRefresh(1000));
        general.XLayout().Toggle("Unlimited Moves", _ezCheats.UnlimitedMoves, value => _ezCheats.UnlimitedMoves = value);
        general.XLayout().Button("Reset Saves", () => GameManager.Instance.ResetSaves());
        general.XLayout().Toggle("Switch Cheat Hand", false, _ => _cheatHandCursor.SwitchVisibility());
        general.XLayout().Toggle("Switch UI Visibility", true, _ => UIManager.Instance.SwitchUIVisibility());
        general.XLayout().Toggle("Switch Level Transition", _ezCheats.SmoothLevelTransition, value => _ezCheats.SmoothLevelTransition = value);
        ShowWinLoseButtons(false);
        general.XLayout().Toggle("Switch Win/Lose Buttons", false, ShowWinLoseButtons);

        _generalTab.Shown += RefreshGeneralTab;
    }

    protected override void OnDestroyed()
    {
        if (_generalTab != null) _generalTab.Shown -= RefreshGeneralTab;
    }

    /// <summary>Shows the current level in the selector without running its change callback.</summary>
    public void RefreshGeneralTab()
    {
        int index = _levelNames.IndexOf(CurrentLevelName());
        if (index >= 0) _levelSelectionDropdown.SetValueWithoutNotify(index);
        _levelSelectionDropdown.RefreshShownValue();
    }

    private void ShowWinLoseButtons(bool show)
    {
        _winButton?.SceneObject.SetActive(show);
        _loseButton?.SceneObject.SetActive(show);
    }

    private static string CurrentLevelName()
    {
        var level = GameManager.Instance?.CurLevel;
        return level == null || level.IsDestroyed ? null : level.SceneObject.Name;
    }
}
