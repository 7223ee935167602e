namespace Platform;

/// <summary>
/// A value over time from keys sorted by time, joined by straight lines; before the first key and after the last
/// the end values hold. A curve without keys is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private (float Time, float Value)[] _keys;

    public AnimationCurve(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public int Length => _keys.Length;

    public (float Time, float Value) this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new((timeStart, valueStart), (timeEnd, valueEnd));

    public static AnimationCurve Constant(float value) => new((0f, value));

    public void SetKeys(params (float Time, float Value)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0f;
        if (time <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            var (t1, v1) = keys[i];
            if (time > t1)
                continue;
            var (t0, v0) = keys[i - 1];
            return t1 > t0 ? v0 + (v1 - v0) * (time - t0) / (t1 - t0) : v1;
        }
        return keys[^1].Value;
    }
}
