/// <summary>Arguments of the board's colour announcement: the goal-colour booster's next colour.</summary>
public class OnColorsChangedEventArgs : EventArgs
{
    public int colorIndex;
}
