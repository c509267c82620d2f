/*
 * Checks the rumble table that GamepadHaptics.Pattern gives for the haptic kinds, and that a
 * device with no window counts no plays.
 */
using Jellyfill.Desktop.Rendering;
using Jellyfill.Desktop;
using Jellyfill.Engine.Platform;

namespace Jellyfill.Desktop.Tests;

public class GamepadHapticsTests
{
    [Fact]
    public void Each_kind_rumbles_differently_and_impacts_grow()
    {
        // Taking the kinds from the enum means a newly added kind must get a pattern of its own,
        // or the counts below stop matching.
        var kinds = Enum.GetValues<HapticKind>();
        var patterns = kinds.Select(GamepadHaptics.Pattern).ToArray();
        Assert.Equal(kinds.Length, patterns.Distinct().Count());
        // Stricter than the line before: two kinds may not share a duration even if their motor
        // strengths differ.
        Assert.Equal(kinds.Length, patterns.Select(p => p.Seconds).Distinct().Count());
        foreach (var p in patterns)
        {
            Assert.InRange(p.Left, 0f, 1f);
            Assert.InRange(p.Right, 0f, 1f);
            Assert.InRange(p.Seconds, 0.01f, 0.5f);
        }
        var light = GamepadHaptics.Pattern(HapticKind.LightImpact);
        var medium = GamepadHaptics.Pattern(HapticKind.MediumImpact);
        var heavy = GamepadHaptics.Pattern(HapticKind.HeavyImpact);
        Assert.True(light.Left < medium.Left && medium.Left < heavy.Left);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
    }

    [Fact]
    public void Without_a_window_nothing_plays()
    {
        var device = new GamepadHaptics();
        device.Play(HapticKind.HeavyImpact);
        // Played is the only evidence here, since Play returns nothing and must not throw without
        // a window.
        Assert.Equal(0, device.Played);
    }
}
