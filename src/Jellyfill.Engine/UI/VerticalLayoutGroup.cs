namespace Jellyfill.Engine.UI;

/// <summary>Stacks the active children top to bottom (see <see cref="LayoutGroup"/> for the sizing rules).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => true;
}
