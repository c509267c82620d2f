/*
 * Checks two pieces of draw arithmetic on plain vectors and matrices. The shadow tests put one
 * box, 1 by 0.5 by 1 units, through different model matrices and compare the centre, axes, half
 * sizes and strength that BlobShadow.TryPlace gives back. The depth test sorts by DepthOrder.Key
 * and compares the order with a stable LINQ sort.
 */
using System.Numerics;
using Jellyfill.Desktop.Rendering;

namespace Jellyfill.Desktop.Tests;

/// <summary>Where the renderer puts blob shadows, and the order it draws opaque meshes in: the parts of
/// drawing that need no GL context.</summary>
public class DrawPlacementTests
{
    private static readonly Vector3 Min = new(-0.5f, -0.25f, -0.5f);
    private static readonly Vector3 Max = new(0.5f, 0.25f, 0.5f);
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Fact]
    public void An_upright_object_casts_a_blob_just_under_its_bounds()
    {
        // The left matrix acts first, so the box is stretched before it is moved. Its underside
        // lies at 1 - 0.25 = 0.75, which puts the blob at 0.762, and the blob's half sizes are
        // 0.92 of the box's 1 and 0.5.
        var model = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 1f, -1f);
        Assert.True(BlobShadow.TryPlace(Min, Max, model, Down, out var s));
        Assert.Equal(1f, s.Strength, 4);
        AssertNear(new Vector3(3f, 1f - 0.25f + 0.012f, -1f), s.Centre);
        AssertNear(Vector3.UnitX, s.AxisX);
        AssertNear(Vector3.UnitZ, s.AxisZ);
        Assert.Equal(0.92f, s.Half.X, 4);
        Assert.Equal(0.46f, s.Half.Y, 4);
    }

    [Fact]
    public void The_blob_turns_with_the_heading_and_leans_away_from_the_light()
    {
        var model = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateRotationY(MathF.PI / 2f);
        Assert.True(BlobShadow.TryPlace(Min, Max, model, Vector3.Normalize(new Vector3(1f, -1f, 0f)), out var s));
        // The long side (local X) now runs along world Z, and the footprint keeps its size along it.
        Assert.Equal(1f, MathF.Abs(s.AxisX.Z), 4);
        Assert.Equal(0.92f, s.Half.X, 4);
        // The light travels towards +X, so the centre moves that way from the object's X of 0.
        Assert.Equal(0.06f, s.Centre.X, 4);
    }

    /// <summary>
    /// A strength of -1 marks a tilt where only a partial fade is required, not an exact value.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(10f, true, 1f)]
    [InlineData(22f, true, -1f)]
    [InlineData(42f, false, 0f)]
    [InlineData(180f, false, 0f)]
    public void Tilting_fades_the_blob_out(float tiltDegrees, bool casts, float strength)
    {
        var model = Matrix4x4.CreateRotationZ(tiltDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(0f, 2f, 0f);
        Assert.Equal(casts, BlobShadow.TryPlace(Min, Max, model, Down, out var s));
        if (!casts) return;
        if (strength >= 0) Assert.Equal(strength, s.Strength, 4);
        else Assert.InRange(s.Strength, 0.05f, 0.95f);
        // Still under the lowest corner of the tilted box, never inside it.
        float lowest = 2f - (MathF.Abs(MathF.Sin(tiltDegrees * MathF.PI / 180f)) * 0.5f + MathF.Cos(tiltDegrees * MathF.PI / 180f) * 0.25f);
        // At 22 degrees the lowest corner is at 2 - (0.187 + 0.232) = 1.581, so the centre is
        // expected at 1.593.
        Assert.Equal(lowest + 0.012f, s.Centre.Y, 4);
    }

    [Fact]
    public void A_flattened_object_casts_nothing()
    {
        var model = Matrix4x4.CreateScale(1f, 0f, 1f);
        Assert.False(BlobShadow.TryPlace(Min, Max, model, Down, out _));
    }

    [Fact]
    public void Depth_keys_sort_nearest_first_and_keep_arrival_order_on_ties()
    {
        float[] depths = { 3f, -2f, 0.5f, -0.1f, 0f, 3f, float.MaxValue, -float.MaxValue, 0.5f };
        var keys = new long[depths.Length];
        var arrival = new int[depths.Length];
        for (int i = 0; i < depths.Length; i++)
        {
            // Array.Sort is not stable, so the index has to be part of the key: the two 3s (0 and
            // 5) and the two 0.5s (2 and 8) must keep that order. The whole result is 7, 1, 3, 4,
            // 2, 8, 0, 5, 6.
            keys[i] = DepthOrder.Key(depths[i], i);
            arrival[i] = i;
        }
        Array.Sort(keys, arrival);
        var expected = Enumerable.Range(0, depths.Length).OrderBy(i => depths[i]).ThenBy(i => i).ToArray();
        Assert.Equal(expected, arrival);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
