using System.Numerics;

namespace Client.Buildings.Types;

/// <summary>
/// An amount of product as the per-frame systems reckon it: a long while it fits, a BigInteger beyond. Sums,
/// differences and comparisons of amounts that fit stay in long and allocate nothing; anything larger is exactly
/// BigInteger arithmetic.
/// </summary>
public readonly struct ProductAmount : IEquatable<ProductAmount>, IComparable<ProductAmount>
{
    private static readonly BigInteger LongMin = long.MinValue;
    private static readonly BigInteger LongMax = long.MaxValue;

    private readonly long _small;
    private readonly BigInteger _big;
    private readonly bool _isBig;

    public ProductAmount(long value)
    {
        _small = value;
        _big = default;
        _isBig = false;
    }

    public ProductAmount(BigInteger value)
    {
        if (value >= LongMin && value <= LongMax)
        {
            _small = (long)value;
            _big = default;
            _isBig = false;
        }
        else
        {
            _small = 0;
            _big = value;
            _isBig = true;
        }
    }

    // 2^63 as a double: the first whole number a long cannot hold
    private const double TwoPow63 = 9223372036854775808.0;

    public static ProductAmount Zero => default;

    /// <summary>The whole part of <paramref name="value"/>, toward zero, as new BigInteger(double) takes it.</summary>
    public static ProductAmount Truncate(double value) =>
        value >= long.MinValue && value < TwoPow63 ? new ProductAmount((long)value) : new ProductAmount(new BigInteger(value));

    public bool IsZero => _isBig ? _big.IsZero : _small == 0;

    public int Sign => _isBig ? _big.Sign : Math.Sign(_small);

    public bool TryGetLong(out long value)
    {
        value = _small;
        return !_isBig;
    }

    /// <summary>A new BigInteger when the amount is held in a long: the slow path only.</summary>
    public BigInteger ToBigInteger() => _isBig ? _big : _small;

    public static implicit operator ProductAmount(long value) => new(value);

    public static implicit operator ProductAmount(BigInteger value) => new(value);

    public static explicit operator double(ProductAmount amount) => amount._isBig ? (double)amount._big : ToDouble(amount._small);

    // as BigInteger converts: past 53 significant bits the low ones are cut off, where a long's conversion rounds
    private static double ToDouble(long value)
    {
        var magnitude = value < 0 ? unchecked((ulong)-value) : (ulong)value;
        var bits = 64 - BitOperations.LeadingZeroCount(magnitude);
        if (bits > 53)
            magnitude &= ~((1UL << (bits - 53)) - 1);
        return value < 0 ? -(double)magnitude : magnitude;
    }

    public static ProductAmount operator +(ProductAmount a, ProductAmount b)
    {
        if (!a._isBig && !b._isBig)
        {
            var sum = unchecked(a._small + b._small);
            // an overflow flips the sign against both operands'
            if (((a._small ^ sum) & (b._small ^ sum)) >= 0)
                return new ProductAmount(sum);
        }
        return new ProductAmount(a.ToBigInteger() + b.ToBigInteger());
    }

    public static ProductAmount operator -(ProductAmount a)
    {
        if (!a._isBig && a._small != long.MinValue)
            return new ProductAmount(-a._small);
        return new ProductAmount(-a.ToBigInteger());
    }

    public static ProductAmount operator -(ProductAmount a, ProductAmount b)
    {
        if (!a._isBig && !b._isBig)
        {
            var difference = unchecked(a._small - b._small);
            if (((a._small ^ b._small) & (a._small ^ difference)) >= 0)
                return new ProductAmount(difference);
        }
        return new ProductAmount(a.ToBigInteger() - b.ToBigInteger());
    }

    public static ProductAmount Min(ProductAmount a, ProductAmount b) => a <= b ? a : b;

    /// <summary>The natural logarithm, exactly as <see cref="BigInteger.Log(BigInteger)"/> gives it, without making
    /// a BigInteger for an amount held in a long.</summary>
    public double Log()
    {
        if (_isBig)
            return BigInteger.Log(_big);
        if (_small is >= int.MinValue and <= int.MaxValue)
            return BigInteger.Log(_small);
        if (_small < 0)
            return double.NaN;
        // BigInteger's reckoning for two 32-bit limbs: the top 64 bits shifted up to the first set bit
        var high = (ulong)_small >> 32;
        var zeros = BitOperations.LeadingZeroCount((uint)high);
        var top = (ulong)_small << zeros;
        return Math.Log(top, Math.E) + (64L - zeros - 64) / Math.Log(Math.E, 2);
    }

    /// <summary>The amount as <see cref="GameLib.Client.Formatting.ScientificNotation"/> writes a BigInteger.</summary>
    public string ToShortString(bool noZero)
    {
        if (_isBig)
            return GameLib.Client.Formatting.ScientificNotation.ToShortString(_big, noZero);
        if (noZero && _small == 0)
            return "";
        return _small < 10_000
            ? GameLib.Client.Formatting.ScientificNotation.IntegerText(_small)
            : GameLib.Client.Formatting.ScientificNotation.ToShortString(ToDouble(_small));
    }

    public int CompareTo(ProductAmount other)
    {
        if (!_isBig && !other._isBig)
            return _small.CompareTo(other._small);
        if (_isBig && other._isBig)
            return _big.CompareTo(other._big);
        return _isBig ? _big.CompareTo(other._small) : -other._big.CompareTo(_small);
    }

    public bool Equals(ProductAmount other) => CompareTo(other) == 0;

    public override bool Equals(object? obj) => obj is ProductAmount other && Equals(other);

    public override int GetHashCode() => _isBig ? _big.GetHashCode() : _small.GetHashCode();

    public override string ToString() => _isBig ? _big.ToString() : _small.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool operator ==(ProductAmount a, ProductAmount b) => a.Equals(b);

    public static bool operator !=(ProductAmount a, ProductAmount b) => !a.Equals(b);

    public static bool operator <(ProductAmount a, ProductAmount b) => a.CompareTo(b) < 0;

    public static bool operator >(ProductAmount a, ProductAmount b) => a.CompareTo(b) > 0;

    public static bool operator <=(ProductAmount a, ProductAmount b) => a.CompareTo(b) <= 0;

    public static bool operator >=(ProductAmount a, ProductAmount b) => a.CompareTo(b) >= 0;
}
