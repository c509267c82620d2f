using System.Collections.Generic;
using System.Numerics;
using Jellyfill.Engine.Core;

namespace Jellyfill.Game.Flow;

/// <summary>
/// Places a level's camera anchors from the size of its board: the play view is the closest view in
/// which the board, the tray, the jars and the deal button all fit the portrait screen between the
/// HUD at the top and the booster bar at the bottom, at the shallowest downward pitch from which no
/// stack (at its full height) hides the jars' labels; the menu view stands a little farther back and
/// higher, and the first menu view farther still, for the slow glide in. Anchors are camera poses
/// (the camera looks along the anchor's forward).
/// </summary>
public static class CameraFraming
{
    public const float MinPitch = 56f;
    public const float MaxPitch = 80f;
    public const float MenuPitch = 50f;
    public const float Aspect = 9f / 16f;
    public const float DefaultFieldOfView = 60f;
    // Screen room kept free, in normalised device units (-1 bottom .. 1 top).
    private const float TopLimit = 0.7f;
    private const float BottomLimit = -0.74f;
    private const float SideLimit = 0.93f;

    public readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    public readonly record struct Views(Pose InitMenu, Pose Menu, Pose Play, Vector3 Target);

    /// <summary>An axis-aligned box that may hide what is behind it (a stack at its full height).</summary>
    public readonly record struct Occluder(Vector3 Min, Vector3 Max);

    /// <summary>Frames <paramref name="points"/> (world points that must be on screen in play) for a camera
    /// of <paramref name="fieldOfView"/> degrees (vertical), keeping <paramref name="mustSee"/> clear of
    /// <paramref name="occluders"/>.</summary>
    public static Views Frame(IReadOnlyList<Vector3> points, IReadOnlyList<Vector3> mustSee, IReadOnlyList<Occluder> occluders,
        Vector3 boardCentre, float fieldOfView, string source = null)
    {
        float tan = MathF.Tan(Math.Clamp(fieldOfView, 1f, 170f) * 0.5f * MathX.Deg2Rad);
        Pose play = default;
        bool found = false;
        for (float pitch = MinPitch; pitch <= MaxPitch + 1e-3f && !found; pitch += 2f)
        {
            if (!Closest(points, pitch, tan, out var target, out float distance)) continue;
            var forward = Forward(pitch);
            var eye = target - forward * distance;
            play = new Pose(eye, MathX.LookRotation(forward, Vector3.UnitY));
            found = AllVisible(eye, mustSee, occluders);
        }
        if (!found)
        {
            Log.Warning($"{source ?? "Camera framing"}: no camera pitch shows the jars over the stacks; using the steepest view");
            if (!Closest(points, MaxPitch, tan, out var target, out float distance)) { target = Vector3.Zero; distance = 20f; }
            var forward = Forward(MaxPitch);
            play = new Pose(target - forward * distance, MathX.LookRotation(forward, Vector3.UnitY));
        }

        float reach = Vector3.Distance(play.Position, boardCentre);
        var menuForward = Forward(MenuPitch);
        var menuTarget = boardCentre + new Vector3(0f, 0.3f, 0f);
        var menu = new Pose(menuTarget - menuForward * reach * 1.05f, MathX.LookRotation(menuForward, Vector3.UnitY));
        var initMenu = new Pose(menuTarget - menuForward * reach * 1.6f, menu.Rotation);
        return new Views(initMenu, menu, play, boardCentre);
    }

    /// <summary>The nearest distance (and the target along z) at which every point fits at this pitch.</summary>
    private static bool Closest(IReadOnlyList<Vector3> points, float pitch, float tan, out Vector3 target, out float distance)
    {
        var forward = Forward(pitch);
        for (float d = 6f; d <= 60f; d += 0.1f)
        {
            for (float tz = -3f; tz <= 3f; tz += 0.05f)
            {
                var t = new Vector3(0f, 0f, tz);
                if (!Fits(points, t, forward, d, tan)) continue;
                target = t;
                distance = d;
                return true;
            }
        }
        target = Vector3.Zero;
        distance = 0f;
        return false;
    }

    private static Vector3 Forward(float pitch)
    {
        float p = pitch * MathX.Deg2Rad;
        return new Vector3(0f, -MathF.Sin(p), MathF.Cos(p));
    }

    private static bool Fits(IReadOnlyList<Vector3> points, Vector3 target, Vector3 forward, float distance, float tan)
    {
        var eye = target - forward * distance;
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        for (int i = 0; i < points.Count; i++)
        {
            var v = points[i] - eye;
            float z = Vector3.Dot(v, forward);
            if (z <= 0.5f) return false;
            float x = Vector3.Dot(v, right) / (z * tan * Aspect);
            float y = Vector3.Dot(v, up) / (z * tan);
            if (MathF.Abs(x) > SideLimit || y > TopLimit || y < BottomLimit) return false;
        }
        return true;
    }

    private static bool AllVisible(Vector3 eye, IReadOnlyList<Vector3> mustSee, IReadOnlyList<Occluder> occluders)
    {
        for (int i = 0; i < mustSee.Count; i++)
        {
            var to = mustSee[i] - eye;
            float length = to.Length();
            var dir = to / length;
            for (int j = 0; j < occluders.Count; j++)
                if (HitsBox(eye, dir, length, occluders[j])) return false;
        }
        return true;
    }

    private static bool HitsBox(Vector3 origin, Vector3 dir, float length, Occluder box)
    {
        float enter = 0f;
        float exit = length;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            float d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float min = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float max = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float t0 = (min - o) / d;
            float t1 = (max - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }
}
