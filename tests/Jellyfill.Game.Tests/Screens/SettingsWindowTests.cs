/*
 * Opens the settings window in a running game with the Escape key and checks its switches and its
 * layout. Both tests wait for the level, press Escape, and then wait until the haptics button is
 * active and the window has had time to settle, because clicks and measured positions depend on
 * that. The first test then clicks the switches and closes the window, while the second compares
 * the boxes of neighbouring rows.
 */
using Jellyfill.Engine.Core;
using Jellyfill.Engine.Input;
using Jellyfill.Engine.UI;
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
        // Reads the stored preference besides the property, so a flip that changed memory alone
        // would fail here. Off is stored as 0.
        Assert.Equal(0, Prefs.GetInt(GameManager.HapticEnabledKey));
        Assert.False(window.HapticToggle.ShowsOn);
        s.App.Click(window.HapticToggle.Button);
        Assert.True(GameManager.HapticEnabled);
        Assert.True(window.HapticToggle.ShowsOn);

        s.App.Click(window.SoundToggle.Button);
        Assert.False(window.SoundToggle.ShowsOn);

        // The same key that opened the window closes it; the half second leaves time for it to
        // switch off.
        s.App.PressKey(Key.Escape);
        s.App.RunSeconds(0.5f);
        Assert.False(window.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_switch_rows_the_privacy_button_and_the_name_stand_apart_from_top_to_bottom()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        s.App.PressKey(Key.Escape);
        var window = s.App.World.FindComponent<SettingsWindow>()!;
        Assert.True(s.App.RunUntil(() => window.HapticToggle.Button.SceneObject.ActiveInHierarchy, 1f));
        s.App.RunSeconds(1f);

        // Top to bottom; the privacy button's box takes in its drop shadow.
        string[] names = { "Haptics Row", "Sound Row", "Color Aid Row", "Privacy Button", "Version" };
        // Y grows upwards, so a row's bottom is YMin and its top is YMax. If the privacy button's
        // box ended at 100, its shadow would reach 74 and the version text could start no higher
        // than 50.
        const float shadow = 26f, gap = 24f;
        for (int i = 1; i < names.Length; i++)
        {
            // Rows are looked up by object name, so renaming one in the window means changing the
            // names array too.
            var upper = ((RectTransform)s.App.World.FindByName(names[i - 1])!.Transform).GetCanvasRect();
            var lower = ((RectTransform)s.App.World.FindByName(names[i])!.Transform).GetCanvasRect();
            float upperBottom = upper.YMin - (names[i - 1] == "Privacy Button" ? shadow : 0f);
            Assert.True(upperBottom - lower.YMax >= gap, $"{names[i - 1]} ends at {upperBottom}, {names[i]} starts at {lower.YMax}");
        }
    }
}
