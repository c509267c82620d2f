/*
 * Takes over the running game's camera pivot by writing its destination, state and lerp fraction
 * directly, then runs a counted number of frames and measures the distance covered. These tests
 * wait for a level first, so that the camera's own setup is over before its fields are
 * overwritten. The other tests leave the fields alone and check which anchor, state and fraction
 * the game picks on the start screen, in play and across a restart.
 */
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>The camera glide: a fixed share of the remaining way per frame, after all other frame work.</summary>
public sealed class CameraMovementTests
{
    /// <summary>
    /// After n frames the share covered is 1 - (1 - lerp)^n: 0.995^100 is about 0.606, which gives
    /// 0.394, and 0.98^50 is about 0.364, which gives 0.636. A fraction outside 0 to 1 is clamped:
    /// 3 arrives in one frame, and -1 does not move at all.
    /// </summary>
    [Theory]
    [InlineData(CameraMovement.CameraState.MoveToMM, 0.005f, 100, 0.394f)]
    [InlineData(CameraMovement.CameraState.MoveToAP, 0.02f, 50, 0.636f)]
    [InlineData(CameraMovement.CameraState.MoveToMM, 3f, 1, 1f)]
    [InlineData(CameraMovement.CameraState.MoveToAP, -1f, 30, 0f)]
    public void The_pivot_covers_a_fixed_share_of_the_way_each_frame(CameraMovement.CameraState state, float lerp, int frames, float share)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var cam = CameraMovement.Instance;
        var start = cam._pivot.Position;
        var destination = new SceneObject("Destination").Transform;
        // Ten units away, so the distance covered divided by 10 is the share. The rotation is
        // copied below so that only the position has to glide.
        destination.Position = start + new Vector3(0f, 0f, 10f);
        destination.Rotation = cam._pivot.Rotation;
        cam._currentDestination = destination;
        cam._currentState = state;
        cam._currentLerp = lerp;

        s.App.RunFrames(frames);

        float covered = Vector3.Distance(start, cam._pivot.Position) / 10f;
        Assert.Equal(share, covered, 2);
    }

    [Fact]
    public void The_menu_glide_stops_within_a_hundredth_of_a_unit()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var cam = CameraMovement.Instance;
        var destination = new SceneObject("Destination").Transform;
        // 0.009 lies just under the 0.01 limit, so the pivot must not move at all, and the
        // comparison below is exact.
        destination.Position = cam._pivot.Position + new Vector3(0.009f, 0f, 0f);
        cam._currentDestination = destination;
        cam._currentState = CameraMovement.CameraState.MoveToMM;
        var before = cam._pivot.Position;

        s.App.RunFrames(10);

        Assert.Equal(before, cam._pivot.Position);
    }

    [Fact]
    public void A_restart_keeps_the_pivot_takes_the_fast_fraction_in_its_frame_then_follows_the_new_levels_play_anchor()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.StartPlay();
        var cam = CameraMovement.Instance;
        var settings = SettingsFacade.Instance.CameraSettings;
        // Away from the play view, so the restart frame's glide is measurable.
        cam._pivot.Position = level.APCameraLocation.Position + new Vector3(0f, 4f, -3f);
        var before = cam._pivot.Position;
        // Read before the restart, because the level that owns this anchor is destroyed by it.
        var oldView = level.APCameraLocation.Position;

        // Restarted from inside a frame's updates, as a button or the cheat menu would.
        s.GM.Invoke(nameof(GameManager.Restart), 0f);
        s.App.RunFrames(1);

        // The replaced level no longer steers the camera: the fast menu fraction, towards where it was.
        Assert.True(level.IsDestroyed);
        // The pivot starts 5 units from the old anchor, the length of (0, 4, -3). One frame with
        // fraction f leaves 5 * (1 - f), so one minus the ratio of the distances gives f back.
        float share = 1f - Vector3.Distance(cam._pivot.Position, oldView) / Vector3.Distance(before, oldView);
        Assert.Equal(settings.FromApToMmLerp, share, 3);

        // The new level takes over the camera only in the frame after the restart, so its anchor
        // cannot be checked earlier.
        s.App.RunFrames(1);
        var replay = s.Level!;
        Assert.NotSame(level, replay);
        Assert.Same(replay.APCameraLocation, cam.CurrentDestination);
        Assert.Equal(CameraMovement.CameraState.MoveToAP, cam.CurrentState);
        Assert.Equal(settings.FollowTargetLerp, cam.CurrentLerp);
    }

    [Fact]
    public void Play_glides_to_the_levels_play_anchor_and_the_start_screen_to_its_menu_anchor()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.WaitForLevel();
        var cam = CameraMovement.Instance;
        Assert.Same(level.MmCameraLocation, cam.CurrentDestination);
        Assert.Equal(CameraMovement.CameraState.MoveToMM, cam.CurrentState);

        // The anchor, state and fraction change within the click itself; no frame runs before the
        // checks.
        s.UI.OnStartGameClick();
        Assert.Same(level.APCameraLocation, cam.CurrentDestination);
        Assert.Equal(CameraMovement.CameraState.MoveToAP, cam.CurrentState);
        Assert.Equal(SettingsFacade.Instance.CameraSettings.FollowTargetLerp, cam.CurrentLerp);
        s.App.RunSeconds(3f);
        // Each frame takes only a part of the remaining way, so the test asks for closeness and
        // not for equality.
        Assert.True(Vector3.Distance(cam._pivot.Position, level.APCameraLocation.Position) < 0.05f);
    }
}
