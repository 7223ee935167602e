using System.Numerics;

namespace Platform.Animation;

/// <summary>
/// A named clip of a rig: per part, keyframes of position, rotation (degrees), scale and colour, interpolated
/// linearly, and attachment swaps that hold until the next key; and user events at set times. Immutable.
/// </summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration, IReadOnlyList<PartTimeline> timelines, IReadOnlyList<SkeletonEvent> events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(duration >= 0f))
            throw new ArgumentOutOfRangeException(nameof(duration), $"Clip '{name}' has a negative duration");
        Name = name;
        Duration = duration;
        Timelines = timelines;
        var sorted = events.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        Events = sorted;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<PartTimeline> Timelines { get; }

    /// <summary>By time.</summary>
    public IReadOnlyList<SkeletonEvent> Events { get; }

    public override string ToString() => Name;
}

/// <summary>A user event of a clip: its name and value, fired when playback passes its time.</summary>
public sealed class SkeletonEvent
{
    public SkeletonEvent(string name, float time, int intValue = 0, float floatValue = 0f, string? stringValue = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Time = time;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public string Name { get; }
    public float Time { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    public override string ToString() => $"{Name}@{Time}";
}

public readonly record struct Vector2Key(float Time, Vector2 Value);

public readonly record struct FloatKey(float Time, float Value);

public readonly record struct ColorKey(float Time, Color Value);

/// <summary>An attachment swap: from <see cref="Time"/> on, the part shows <see cref="Attachment"/> (null hides it).</summary>
public readonly record struct AttachmentKey(float Time, string? Attachment);

/// <summary>The keys of one part in one clip, each list by time; empty lists leave that property at its setup value.</summary>
public sealed class PartTimeline
{
    private static readonly Vector2Key[] NoVectors = [];
    private static readonly FloatKey[] NoFloats = [];
    private static readonly ColorKey[] NoColors = [];
    private static readonly AttachmentKey[] NoAttachments = [];

    public PartTimeline(int part, Vector2Key[]? position = null, FloatKey[]? rotation = null, Vector2Key[]? scale = null,
        ColorKey[]? color = null, AttachmentKey[]? attachment = null)
    {
        Part = part;
        Position = Sorted(position ?? NoVectors, static k => k.Time);
        Rotation = Sorted(rotation ?? NoFloats, static k => k.Time);
        Scale = Sorted(scale ?? NoVectors, static k => k.Time);
        Color = Sorted(color ?? NoColors, static k => k.Time);
        Attachment = Sorted(attachment ?? NoAttachments, static k => k.Time);
    }

    public int Part { get; }
    public Vector2Key[] Position { get; }
    public FloatKey[] Rotation { get; }
    public Vector2Key[] Scale { get; }
    public ColorKey[] Color { get; }
    public AttachmentKey[] Attachment { get; }

    internal static bool Sample(Vector2Key[] keys, float time, out Vector2 value)
    {
        value = default;
        if (keys.Length == 0)
            return false;
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].Time <= time)
            i++;
        value = i + 1 < keys.Length && time > keys[i].Time
            ? Vector2.Lerp(keys[i].Value, keys[i + 1].Value, Fraction(keys[i].Time, keys[i + 1].Time, time))
            : keys[i].Value;
        return true;
    }

    internal static bool Sample(FloatKey[] keys, float time, out float value)
    {
        value = default;
        if (keys.Length == 0)
            return false;
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].Time <= time)
            i++;
        value = i + 1 < keys.Length && time > keys[i].Time
            ? keys[i].Value + (keys[i + 1].Value - keys[i].Value) * Fraction(keys[i].Time, keys[i + 1].Time, time)
            : keys[i].Value;
        return true;
    }

    internal static bool Sample(ColorKey[] keys, float time, out Color value)
    {
        value = default;
        if (keys.Length == 0)
            return false;
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].Time <= time)
            i++;
        value = i + 1 < keys.Length && time > keys[i].Time
            ? Platform.Color.Lerp(keys[i].Value, keys[i + 1].Value, Fraction(keys[i].Time, keys[i + 1].Time, time))
            : keys[i].Value;
        return true;
    }

    /// <summary>Attachment keys hold: the last one at or before the time, and before the first key, none.</summary>
    internal static bool Sample(AttachmentKey[] keys, float time, out string? value)
    {
        value = null;
        if (keys.Length == 0 || time < keys[0].Time)
            return false;
        var i = 0;
        while (i + 1 < keys.Length && keys[i + 1].Time <= time)
            i++;
        value = keys[i].Attachment;
        return true;
    }

    private static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 1f;

    private static T[] Sorted<T>(T[] keys, Func<T, float> timeOf)
    {
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (a, b) => timeOf(a).CompareTo(timeOf(b)));
        return copy;
    }
}
