using Jellyfill.Engine.UI;

/// <summary>One marker of the trophy road: its done, here and to-come looks, each shown by its alpha and scale.</summary>
public sealed class RoadLevelState
{
    public CanvasGroup _complete;
    public CanvasGroup _current;
    public CanvasGroup _next;
    /// <summary>The level numbers written on the here and to-come looks (the trophy has none).</summary>
    internal Text _currentNumber;
    internal Text _nextNumber;
}
