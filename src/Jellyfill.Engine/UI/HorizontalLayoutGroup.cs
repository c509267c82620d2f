namespace Jellyfill.Engine.UI;

/// <summary>Lines the active children up left to right (see <see cref="LayoutGroup"/> for the sizing rules).</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool IsVertical => false;
}
