/// <summary>The four screen states of the game; the state table says which elements each shows.</summary>
public enum UIState
{
    Start = 0,
    ActionPhase = 1,
    Lose = 2,
    Finish = 3,
}
