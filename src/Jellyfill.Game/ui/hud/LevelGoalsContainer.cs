using Jellyfill.Engine.Core;
using Jellyfill.Engine.UI;

/// <summary>The per-colour goal counters of a level; invisible until faded in.</summary>
public class LevelGoalsContainer : Component
{
    internal List<SingleLevelGoal> _goals = new();
    private CanvasGroup _canvasGroup;

    public List<SingleLevelGoal> Goals => _goals;

    protected override void OnWake()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup != null) _canvasGroup.Alpha = 0f;
    }

    /// <summary>Resets every counter to its required look; returns the pieces required in total.</summary>
    public int Init()
    {
        int sum = 0;
        foreach (var goal in _goals)
        {
            sum += goal._amount;
            goal.Init();
        }
        return sum;
    }

    public void FadeIn() => Fade(1f);

    public void FadeOut() => Fade(0f);

    private void Fade(float alpha)
    {
        if (_canvasGroup == null) return;
        _canvasGroup.TweenAlpha(alpha, SettingsFacade.Instance.JuiceSettings.Goals.GoalsFadeIn);
    }
}
