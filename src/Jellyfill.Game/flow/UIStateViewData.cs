/// <summary>One row of the screen state table: the elements shown in a state, in show order.</summary>
public sealed class UIStateViewData
{
    /// <summary>Label for people reading the table; kept equal to the state's name.</summary>
    public string title;
    public UIState uIState;
    public UIElement[] activeElements = System.Array.Empty<UIElement>();

    public UIStateViewData() { }

    public UIStateViewData(UIState state, params UIElement[] elements)
    {
        title = state.ToString();
        uIState = state;
        activeElements = elements;
    }
}
