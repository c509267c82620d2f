using Jellyfill.Engine.Core;

/// <summary>
/// Base of every screen element. The screen state machine calls <see cref="Show"/> and
/// <see cref="Hide"/>; derived elements override them to animate instead of switching at once.
/// </summary>
public class UIElement : Component
{
    /// <summary>Activates the element's scene object.</summary>
    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Deactivates the element's scene object.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>Hook for derived elements, run at the end of a show.</summary>
    public virtual void OnShow() { }

    /// <summary>Hook for derived elements, run at the end of a hide.</summary>
    public virtual void OnHide() { }
}
