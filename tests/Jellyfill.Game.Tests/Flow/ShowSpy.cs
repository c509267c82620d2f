using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>A screen element that records what it saw when it was shown and hidden.</summary>
internal sealed class ShowSpy : UIElement
{
    public readonly List<string> Calls = new();
    public (int Level, int Coins)? SeenAtFirstShow;
    public (UIState Next, UIState Current)? StatesAtShow;
    public string Label = "spy";
    public List<string>? SharedLog;

    public override void Show()
    {
        SeenAtFirstShow ??= (GameManager.LevelNum, GameManager.Coins);
        StatesAtShow = (UIManager.Instance.NextState, UIManager.Instance.CurrentState);
        Calls.Add("show");
        SharedLog?.Add("show " + Label);
        base.Show();
    }

    public override void Hide()
    {
        Calls.Add("hide");
        SharedLog?.Add("hide " + Label);
        base.Hide();
    }

    /// <summary>Puts a spy first in a state's row of the running state table.</summary>
    public static ShowSpy AddTo(UIManager ui, UIState state)
    {
        var spy = new SceneObject("Spy").AddComponent<ShowSpy>();
        var row = ui._stateViews.Find(v => v.uIState == state)!;
        var elements = new List<UIElement> { spy };
        elements.AddRange(row.activeElements);
        row.activeElements = elements.ToArray();
        return spy;
    }
}
