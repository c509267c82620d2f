namespace Jellyfill.Desktop.Rendering;

/// <summary>
/// Exact squared Euclidean distance transform of a binary grid (the lower-envelope-of-parabolas
/// method, run over columns and then rows), used to turn glyph bitmaps into distance fields.
/// </summary>
internal static class DistanceTransform
{
    private const double Far = 1e20;

    /// <summary>For every cell, the squared distance to the nearest cell whose value equals
    /// <paramref name="target"/> (0 on such cells; very large when there is none).</summary>
    public static float[] Squared(bool[] grid, int width, int height, bool target)
    {
        var d = new double[width * height];
        for (int i = 0; i < d.Length; i++) d[i] = grid[i] == target ? 0 : Far;
        int n = Math.Max(width, height);
        var f = new double[n];
        var output = new double[n];
        var v = new int[n];
        var z = new double[n + 1];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) f[y] = d[y * width + x];
            Pass(f, height, output, v, z);
            for (int y = 0; y < height; y++) d[y * width + x] = output[y];
        }
        var result = new float[width * height];
        for (int y = 0; y < height; y++)
        {
            Array.Copy(d, y * width, f, 0, width);
            Pass(f, width, output, v, z);
            for (int x = 0; x < width; x++) result[y * width + x] = (float)output[x];
        }
        return result;
    }

    /// <summary>One-dimensional transform of <paramref name="f"/>[0..n) into <paramref name="d"/>.</summary>
    private static void Pass(double[] f, int n, double[] d, int[] v, double[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = double.NegativeInfinity;
        z[1] = double.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            double s = Intersect(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Intersect(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = double.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            int p = v[k];
            d[q] = (double)(q - p) * (q - p) + f[p];
        }
    }

    private static double Intersect(double[] f, int q, int p) =>
        (f[q] + (double)q * q - (f[p] + (double)p * p)) / (2.0 * (q - p));
}
