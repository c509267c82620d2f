/// <summary>The HUD restart button: replays the level unless the board blocks taps.</summary>
public class RestartButton : TweenAnimatedUIElement
{
    public void RestartLevel() => GameManager.Instance.Restart();
}
