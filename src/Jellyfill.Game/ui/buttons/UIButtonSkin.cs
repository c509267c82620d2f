using Jellyfill.Engine.Animation;
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Platform;
using Jellyfill.Game.Board;

/// <summary>A button that shows off when clicked: its animator plays "SkinBtnShow" from the start, with a medium haptic.</summary>
public class UIButtonSkin : UIElement
{
    public const string ShowState = "SkinBtnShow";

    internal Animator m_animator;

    protected override void OnWake() => m_animator = GetComponent<Animator>();

    public void OnBtnClick()
    {
        m_animator?.Play(ShowState, 0, 0f);
        BoardFeedback.Haptic(HapticKind.MediumImpact);
    }
}
