using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The settings window: the haptics switch is saved at once, the sound switch stays off.</summary>
public sealed class SettingsWindowTests
{
    [Fact]
    public void The_haptics_switch_saves_each_flip_and_the_sound_switch_always_shows_off()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        s.App.PressKey(Key.Escape);
        var window = s.App.World.FindComponent<SettingsWindow>()!;
        Assert.True(s.App.RunUntil(() => window.HapticToggle.Button.SceneObject.ActiveInHierarchy, 1f));
        s.App.RunSeconds(0.5f);
        Assert.True(window.HapticToggle.ShowsOn);
        Assert.False(window.SoundToggle.ShowsOn);

        s.App.Click(window.HapticToggle.Button);
        Assert.False(GameManager.HapticEnabled);
        Assert.Equal(0, Prefs.GetInt(GameManager.HapticEnabledKey));
        Assert.False(window.HapticToggle.ShowsOn);
        s.App.Click(window.HapticToggle.Button);
        Assert.True(GameManager.HapticEnabled);
        Assert.True(window.HapticToggle.ShowsOn);

        s.App.Click(window.SoundToggle.Button);
        Assert.False(window.SoundToggle.ShowsOn);

        s.App.PressKey(Key.Escape);
        s.App.RunSeconds(0.5f);
        Assert.False(window.SceneObject.ActiveSelf);
    }
}
