using System.Collections.Generic;

/// <summary>The upgrades window of the start screen: its slots refresh each time it opens.</summary>
public class UIUpgradesWindow : TweenAnimatedUIElement
{
    internal List<UIUpgrade> _slots = new();

    public IReadOnlyList<UIUpgrade> Slots => _slots;

    public override void Show()
    {
        base.Show();
        for (int i = 0; i < _slots.Count; i++) _slots[i]?.Show();
    }
}
