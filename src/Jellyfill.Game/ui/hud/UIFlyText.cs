/*
 * Showing the element only arms it: Show keeps the text object off, and Play switches it on and
 * starts its animation.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Animation;

/// <summary>A pop-up text that flies up when played; hidden until then.</summary>
public class UIFlyText : UIElement
{
    public static UIFlyText Instance => Registry.Get<UIFlyText>();

    internal Animator _animator;

    protected override void OnWake() => World.Registry.Set(this);

    public override void Show()
    {
        base.Show();
        _animator.SceneObject.SetActive(false);
    }

    public void Play()
    {
        // Activated first, since an animator on an inactive object cannot play.
        if (!_animator.SceneObject.ActiveInHierarchy) _animator.SceneObject.SetActive(true);
        _animator.Play("FlyText", 0, 0f);
    }
}
