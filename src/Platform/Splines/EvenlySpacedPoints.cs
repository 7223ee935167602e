namespace Platform.Splines;

/// <summary>
/// A table that turns a fraction of a spline's length into its normalised parameter, so that a walker moving the
/// fraction evenly moves at an even speed. The spline's parameter gives each curve an equal share whatever its
/// length, which is why the two differ. Built once from the spline's world points; later moves of the spline are
/// not seen.
/// </summary>
public sealed class EvenlySpacedPoints
{
    private readonly float[] _parameters;

    private EvenlySpacedPoints(float[] parameters, float length)
    {
        _parameters = parameters;
        Length = length;
    }

    /// <summary>World length of the spline, measured along its sampled chords.</summary>
    public float Length { get; }

    /// <summary>Number of even intervals of the table.</summary>
    public int Resolution => _parameters.Length - 1;

    /// <summary>
    /// Measures <paramref name="spline"/> and builds a table of <paramref name="resolution"/> equal intervals of
    /// length; <paramref name="accuracy"/> is the parameter step, as a fraction of one interval, at which the length
    /// is sampled (0.1: ten samples per interval).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">Resolution below 1, or accuracy not in (0, 1].</exception>
    /// <exception cref="InvalidOperationException">The spline has no points.</exception>
    public static EvenlySpacedPoints Calculate(BezierSpline spline, int resolution = 100, float accuracy = 0.1f)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentOutOfRangeException.ThrowIfLessThan(resolution, 1);
        if (!(accuracy > 0f && accuracy <= 1f))
            throw new ArgumentOutOfRangeException(nameof(accuracy), accuracy, "Accuracy must lie in (0, 1]");

        var samples = resolution * (int)MathF.Ceiling(1f / accuracy);
        var cumulative = new float[samples + 1];
        var previous = spline.GetPoint(0f);
        for (var i = 1; i <= samples; i++)
        {
            var point = spline.GetPoint((float)i / samples);
            cumulative[i] = cumulative[i - 1] + System.Numerics.Vector3.Distance(previous, point);
            previous = point;
        }

        var length = cumulative[samples];
        var parameters = new float[resolution + 1];
        var sample = 0;
        for (var k = 0; k <= resolution; k++)
        {
            if (length <= 0f)
            {
                parameters[k] = (float)k / resolution;
                continue;
            }
            var target = length * k / resolution;
            while (sample < samples && cumulative[sample + 1] < target)
                sample++;
            if (sample >= samples)
            {
                parameters[k] = 1f;
                continue;
            }
            var span = cumulative[sample + 1] - cumulative[sample];
            var within = span > 0f ? (target - cumulative[sample]) / span : 0f;
            parameters[k] = (sample + Math.Clamp(within, 0f, 1f)) / samples;
        }
        return new EvenlySpacedPoints(parameters, length);
    }

    /// <summary>The normalised spline parameter at <paramref name="percent"/> (0..1, clamped) of the length.</summary>
    public float GetNormalizedTAtPercentage(float percent)
    {
        var scaled = Math.Clamp(percent, 0f, 1f) * Resolution;
        var index = Math.Min((int)scaled, Resolution - 1);
        var within = scaled - index;
        return _parameters[index] + (_parameters[index + 1] - _parameters[index]) * within;
    }
}
