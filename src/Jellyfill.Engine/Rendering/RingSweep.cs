using System.Numerics;

namespace Jellyfill.Engine.Rendering;

/// <summary>
/// Builds a closed surface from a stack of rings that all have the same number of points, running
/// from a bottom pole to a top pole (a lathe profile swept round an outline). Each ring point is
/// shared by its neighbours, so the surface is welded by construction and normals come out smooth
/// by averaging the faces around each vertex. Ring points run counter-clockwise seen from +Y
/// (from +X towards +Z), rings from the bottom pole upwards along the profile; triangles are wound
/// so their face normal (b - a) x (c - a) points out of the solid.
/// </summary>
internal sealed class RingSweep
{
    private readonly List<Vector3> _positions = new();
    private readonly List<int> _ringStart = new();
    private readonly List<bool> _ringIsPole = new();
    private readonly int _pointsPerRing;

    public RingSweep(int pointsPerRing)
    {
        if (pointsPerRing < 3) throw new ArgumentOutOfRangeException(nameof(pointsPerRing));
        _pointsPerRing = pointsPerRing;
    }

    public int PointsPerRing => _pointsPerRing;

    public void AddPole(Vector3 position)
    {
        _ringStart.Add(_positions.Count);
        _ringIsPole.Add(true);
        _positions.Add(position);
    }

    /// <summary>Adds a ring; <paramref name="point"/> gives the position of point j.</summary>
    public void AddRing(Func<int, Vector3> point)
    {
        _ringStart.Add(_positions.Count);
        _ringIsPole.Add(false);
        for (int j = 0; j < _pointsPerRing; j++) _positions.Add(point(j));
    }

    /// <summary>Finishes the surface. <paramref name="uv"/> maps a position to its texture coordinate.</summary>
    public Mesh Build(string name, Func<Vector3, Vector2> uv)
    {
        if (_ringStart.Count < 3 || !_ringIsPole[0] || !_ringIsPole[^1])
            throw new InvalidOperationException("A ring sweep runs from a pole through rings to a pole");
        var indices = new List<int>();
        int n = _pointsPerRing;
        for (int r = 0; r + 1 < _ringStart.Count; r++)
        {
            bool lowerPole = _ringIsPole[r];
            bool upperPole = _ringIsPole[r + 1];
            for (int j = 0; j < n; j++)
            {
                int j1 = (j + 1) % n;
                int p00 = lowerPole ? _ringStart[r] : _ringStart[r] + j;
                int p01 = lowerPole ? _ringStart[r] : _ringStart[r] + j1;
                int p10 = upperPole ? _ringStart[r + 1] : _ringStart[r + 1] + j;
                int p11 = upperPole ? _ringStart[r + 1] : _ringStart[r + 1] + j1;
                if (!lowerPole) indices.AddRange(new[] { p00, p10, p01 });
                if (!upperPole) indices.AddRange(new[] { p01, p10, p11 });
            }
        }

        var positions = _positions.ToArray();
        var tris = indices.ToArray();
        var normals = SmoothNormals(positions, tris);
        var uvs = new Vector2[positions.Length];
        for (int i = 0; i < positions.Length; i++) uvs[i] = uv(positions[i]);
        return new Mesh(name, positions, normals, uvs, tris);
    }

    /// <summary>Area-weighted average of the faces around each vertex.</summary>
    internal static Vector3[] SmoothNormals(Vector3[] positions, int[] indices)
    {
        var sum = new Vector3[positions.Length];
        for (int t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The cross product's length is twice the area, so larger faces weigh more.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sum[a] += face;
            sum[b] += face;
            sum[c] += face;
        }
        for (int i = 0; i < sum.Length; i++)
            sum[i] = sum[i].LengthSquared() > 1e-20f ? Vector3.Normalize(sum[i]) : Vector3.UnitY;
        return sum;
    }
}
