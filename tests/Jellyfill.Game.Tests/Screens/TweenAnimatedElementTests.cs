/*
 * Checks the show and hide cycle of TweenAnimatedUIElement, mainly what happens while a hide is
 * waiting out its delay. Element builds an inactive element with one counting animation in each
 * direction, so the tests can tell from the Plays counts which animations ran and how often. The
 * session supplies the world and the clock, and the run times are chosen to fall before or after
 * the 0.3 second delay. The last test is separate and checks the loading of the shared settings.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>Elements that animate in and out and switch off a moment after hiding.</summary>
public sealed class TweenAnimatedElementTests
{
    /// <summary>
    /// Counts calls instead of moving anything, so the checks do not depend on tween timing.
    /// </summary>
    private sealed class CountingAnimation : TweenAnimationBase
    {
        public int Plays;
        public override void Play() => Plays++;
        public override void Rest() { }
    }

    private static (TweenAnimatedUIElement Element, CountingAnimation In, CountingAnimation Out) Element(float hideDelay)
    {
        var obj = new SceneObject("Element");
        var element = obj.AddComponent<TweenAnimatedUIElement>();
        var inAnim = obj.AddComponent<CountingAnimation>();
        var outAnim = obj.AddComponent<CountingAnimation>();
        element._hideDelay = hideDelay;
        element._inAnimations.Add(inAnim);
        // An empty slot in the list must be passed over: the tests that show the element would
        // fail if it threw.
        element._inAnimations.Add(null!);
        element._outAnimations.Add(outAnim);
        // Starting inactive means that Show itself has to switch the object on.
        obj.SetActive(false);
        return (element, inAnim, outAnim);
    }

    [Fact]
    public void Show_plays_the_in_animations_once_and_a_second_show_does_nothing()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(1);
        var (element, inAnim, _) = Element(0.3f);

        element.Show();
        element.Show();

        Assert.True(element.IsShown);
        Assert.True(element.SceneObject.ActiveSelf);
        // The second Show finds the element already shown and returns without playing again.
        Assert.Equal(1, inAnim.Plays);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Hide_plays_the_out_animations_and_switches_off_after_the_hide_delay(float delay)
    {
        using var s = GameSession.Game();
        s.App.RunFrames(1);
        var (element, _, outAnim) = Element(delay);
        element.Show();

        element.Hide();
        Assert.False(element.IsShown);
        Assert.Equal(1, outAnim.Plays);
        // With no delay the object goes off within the Hide call; with 0.3 it stays on so that the
        // out-animation can be seen.
        Assert.Equal(delay > 0, element.SceneObject.ActiveSelf);
        // At 0.25 seconds the 0.3 delay is still running; the further 0.1 brings the total to
        // 0.35, just past it.
        s.App.RunSeconds(0.25f);
        Assert.Equal(delay > 0, element.SceneObject.ActiveSelf);
        s.App.RunSeconds(0.1f);
        Assert.False(element.SceneObject.ActiveSelf);

        // Hiding an inactive element only replays the out-animations.
        element.Hide();
        Assert.Equal(2, outAnim.Plays);
        Assert.False(element.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_show_during_the_hide_delay_keeps_the_element_on()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(1);
        var (element, inAnim, _) = Element(0.3f);
        element.Show();
        element.Hide();
        s.App.RunSeconds(0.1f);

        element.Show();
        // About 0.2 seconds of the delay were left when Show came, so half a second would expose a
        // hide that had not been cancelled.
        s.App.RunSeconds(0.5f);

        Assert.True(element.IsShown);
        Assert.True(element.SceneObject.ActiveSelf);
        // Hide had already cleared the shown state, so this Show counts as a new one and plays the
        // in-animation again.
        Assert.Equal(2, inAnim.Plays);
    }

    [Fact]
    public void A_pending_hide_ends_when_something_else_switches_the_element_off()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(1);
        var (element, _, _) = Element(0.3f);
        element.Show();
        element.Hide();

        // Switched off and on again behind the element's back during the delay: it stays on.
        element.SceneObject.SetActive(false);
        element.SceneObject.SetActive(true);
        // This runs past the 0.3 delay; a hide still pending after the off and on would switch the
        // object off here.
        s.App.RunSeconds(0.5f);

        Assert.True(element.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InstantHide_switches_off_at_once_without_out_animations()
    {
        using var s = GameSession.Game();
        s.App.RunFrames(1);
        var (element, _, outAnim) = Element(0.3f);
        element.Show();

        element.InstantHide();

        Assert.False(element.IsShown);
        Assert.False(element.SceneObject.ActiveSelf);
        Assert.Equal(0, outAnim.Plays);
    }

    [Fact]
    public void The_settings_facade_loads_once_from_its_asset()
    {
        using var s = GameSession.Game();
        var first = SettingsFacade.Instance;
        Assert.Same(first, SettingsFacade.Instance);
        Assert.Same(first.JuiceSettings, SettingsFacade.Instance.JuiceSettings);
        // The tuned asset, not the built-in defaults.
        Assert.Equal(1.6f, first.JuiceSettings.WinScreen.ContinueButtonDelay);
        Assert.Equal(0.35f, first.JuiceSettings.LoseScreen.ScreenDelay);
        // Missing from the log, this message confirms that no fallback to default settings took
        // place.
        Assert.False(s.App.LogContains("using the built-in defaults"));
    }
}
