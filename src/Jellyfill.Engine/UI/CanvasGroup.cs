using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;

namespace Jellyfill.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree. <see cref="Alpha"/> multiplies down the tree; a non-interactable
/// group makes every selectable below it ignore the pointer (it still catches the pointer, so what
/// lies beneath is not reached); a group that does not block lets the pointer pass through its
/// elements to whatever is under them. Alpha 0 alone does not stop the pointer. With
/// <see cref="IgnoreParentGroups"/> the groups above are not applied to this subtree.
/// Plain properties, so animators (<see cref="IAlphaProperty"/>) and tweens can drive them.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaProperty
{
    private float _alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below, clamped to [0, 1].</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = MathX.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }
}
