using Jellyfill.Game.Tests.Flow;

namespace Jellyfill.Game.Tests.Screens;

/// <summary>The loading cover: one callback per cover, run once the view is covered, then uncovered.</summary>
public sealed class LoadingScreenTests
{
    [Fact]
    public void Only_the_last_callback_of_overlapping_covers_runs_once_after_the_cover_has_played()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        s.App.RunSeconds(1.5f);
        var loading = UILoadingScreen.Instance;
        int first = 0, second = 0;

        loading.ShowWithoutLogo(() => first++);
        s.App.RunSeconds(0.1f);
        loading.ShowWithoutLogo(() => second++);
        // An uncover asked for mid-cover waits for the cover to finish.
        loading.Hide();
        s.App.RunSeconds(0.2f);
        Assert.Equal(0, second);
        s.App.RunSeconds(0.3f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        var cover = loading.Transform.Find("Animator/Cover")!.SceneObject;
        Assert.True(s.App.RunUntil(() => !cover.ActiveSelf, 1f));
        s.App.RunSeconds(1f);
        Assert.Equal(1, second);

        loading.ShowWithoutLogo(null);
        s.App.RunSeconds(1f);
        Assert.Equal(1, second);
        Assert.True(cover.ActiveSelf);
    }
}
