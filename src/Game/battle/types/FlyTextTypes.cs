using System.Numerics;
using Platform;

namespace Client.Battler.Types;

/// <summary>The kinds of fly text over a battle manager.</summary>
public enum FlyTextType
{
    Dead = 0,
    SimpleDamage = 1,
    IncreaseHealth = 2,
    Crit = 3,
    Dodge = 4,
    UltaDamage = 5,
    Shield = 6,
}

/// <summary>How one kind of fly text moves, scales and fades.</summary>
public sealed class FlyTextPreset
{
    public FlyTextPreset()
    {
    }

    public FlyTextPreset(FlyTextPreset other)
    {
        Color = other.Color;
        FlyingDirection = other.FlyingDirection;
        FlyingSpeed = other.FlyingSpeed;
        Duration = other.Duration;
        UseCurveDirection = other.UseCurveDirection;
        Scale = other.Scale;
        Alpha = other.Alpha;
        CurveX = other.CurveX;
        CurveY = other.CurveY;
    }

    public Color Color { get; set; } = Color.White;
    public Vector3 FlyingDirection { get; set; } = new(0f, 1f, 0f);
    public float FlyingSpeed { get; set; } = 1f;
    public float Duration { get; set; } = 1.5f;
    public bool UseCurveDirection { get; set; }
    public AnimationCurve? Scale { get; set; }
    public AnimationCurve? Alpha { get; set; }
    public AnimationCurve? CurveX { get; set; }
    public AnimationCurve? CurveY { get; set; }
}

/// <summary>A dictionary kept as two parallel lists while it is stored.</summary>
public class CustomSerializedDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    private readonly List<TKey> _keyData;
    private readonly List<TValue> _valueData;

    public CustomSerializedDictionary(int length)
    {
        _keyData = new List<TKey>(length);
        _valueData = new List<TValue>(length);
    }

    public IReadOnlyList<TKey> KeyData => _keyData;

    public IReadOnlyList<TValue> ValueData => _valueData;

    public void OnBeforeSerialize()
    {
        _keyData.Clear();
        _valueData.Clear();
        foreach (var (key, value) in this)
        {
            _keyData.Add(key);
            _valueData.Add(value);
        }
    }

    /// <summary>Pairs by index while both lists have an entry; a repeated key keeps its last value.</summary>
    public void OnAfterDeserialize()
    {
        Clear();
        for (var i = 0; i < _keyData.Count && i < _valueData.Count; i++)
            this[_keyData[i]] = _valueData[i];
    }

    /// <summary>What the stored lists read back as.</summary>
    public void SetStoredData(IEnumerable<TKey> keys, IEnumerable<TValue> values)
    {
        _keyData.Clear();
        _keyData.AddRange(keys);
        _valueData.Clear();
        _valueData.AddRange(values);
    }
}

/// <summary>The text colour of each fly-text kind.</summary>
public sealed class FlyTextTypeDictionary : CustomSerializedDictionary<FlyTextType, Color>
{
    public FlyTextTypeDictionary()
        : base(Enum.GetValues<FlyTextType>().Length)
    {
    }
}
