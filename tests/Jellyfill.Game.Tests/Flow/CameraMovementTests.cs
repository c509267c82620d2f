using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Tests.Flow;

/// <summary>The camera glide: a fixed share of the remaining way per frame, after all other frame work.</summary>
public sealed class CameraMovementTests
{
    [Theory]
    [InlineData(CameraMovement.CameraState.MoveToMM, 0.005f, 100, 0.394f)]
    [InlineData(CameraMovement.CameraState.MoveToAP, 0.02f, 50, 0.636f)]
    [InlineData(CameraMovement.CameraState.MoveToMM, 3f, 1, 1f)]
    [InlineData(CameraMovement.CameraState.MoveToAP, -1f, 30, 0f)]
    public void The_pivot_covers_a_fixed_share_of_the_way_each_frame(CameraMovement.CameraState state, float lerp, int frames, float share)
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        s.WaitForLevel();
        var cam = s.Current(CameraMovement.Instance)!;
        var start = cam._pivot.Position;
        var destination = new SceneObject("Destination").Transform;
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
        var cam = s.Current(CameraMovement.Instance)!;
        var destination = new SceneObject("Destination").Transform;
        destination.Position = cam._pivot.Position + new Vector3(0.009f, 0f, 0f);
        cam._currentDestination = destination;
        cam._currentState = CameraMovement.CameraState.MoveToMM;
        var before = cam._pivot.Position;

        s.App.RunFrames(10);

        Assert.Equal(before, cam._pivot.Position);
    }

    [Fact]
    public void Play_glides_to_the_levels_play_anchor_and_the_start_screen_to_its_menu_anchor()
    {
        using var s = GameSession.Game(() => GameManager.LevelNum = GameSession.RegularLevel);
        var level = s.WaitForLevel();
        var cam = s.Current(CameraMovement.Instance)!;
        Assert.Same(level.MmCameraLocation, cam.CurrentDestination);
        Assert.Equal(CameraMovement.CameraState.MoveToMM, cam.CurrentState);

        s.UI.OnStartGameClick();
        Assert.Same(level.APCameraLocation, cam.CurrentDestination);
        Assert.Equal(CameraMovement.CameraState.MoveToAP, cam.CurrentState);
        Assert.Equal(SettingsFacade.Instance.CameraSettings.FollowTargetLerp, cam.CurrentLerp);
        s.App.RunSeconds(3f);
        Assert.True(Vector3.Distance(cam._pivot.Position, level.APCameraLocation.Position) < 0.05f);
    }
}
