namespace LittleSalon.Engine;

/// <summary>Curves through a few keys, for clips written by hand in scene code.</summary>
internal static class SmoothCurve
{
    /// <summary>
    /// A Hermite curve through the keys. Tangents are flat at the ends and at turning points and the
    /// harmonic mean of the neighbouring slopes elsewhere, so the curve never overshoots its keys: a bounce
    /// that should stop at 1 stops at 1.
    /// </summary>
    public static AnimationCurve Through(ReadOnlySpan<float> times, ReadOnlySpan<float> values)
    {
        int n = times.Length;
        var keys = new CurveKey[n];
        for (int i = 0; i < n; i++)
        {
            float tangent = 0;
            if (i > 0 && i < n - 1)
            {
                float before = Slope(times[i - 1], values[i - 1], times[i], values[i]);
                float after = Slope(times[i], values[i], times[i + 1], values[i + 1]);
                if (before * after > 0) tangent = 2 * before * after / (before + after);
            }
            keys[i] = new CurveKey(times[i], values[i], tangent, tangent);
        }
        return new AnimationCurve(keys);
    }

    private static float Slope(float t0, float v0, float t1, float v1) => t1 > t0 ? (v1 - v0) / (t1 - t0) : 0;
}
