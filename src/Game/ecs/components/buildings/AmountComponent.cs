using System.Numerics;
using Client.Buildings.Types;
using QEcs.Components;

namespace Client.Buildings.Components;

/// <summary>
/// An amount of product, held as a <see cref="ProductAmount"/>: in a long while it fits, as a BigInteger beyond. The
/// amounts of late missions pass 2^31, where every new BigInteger allocates, and change every frame, so the
/// per-frame systems read and write <see cref="Amount"/>; <see cref="Value"/> builds its BigInteger once per change.
/// </summary>
public abstract class AmountComponent : IValueComponent<BigInteger>, IComparable<AmountComponent>
{
    private ProductAmount _amount;
    // the BigInteger of _amount, while _valueValid
    private BigInteger _value;
    private bool _valueValid = true;

    public BigInteger Value
    {
        get
        {
            if (!_valueValid)
            {
                _value = _amount.ToBigInteger();
                _valueValid = true;
            }
            return _value;
        }
        set
        {
            _amount = value;
            _value = value;
            _valueValid = true;
        }
    }

    public ProductAmount Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            // within int range a BigInteger holds no array, so keeping it in step costs nothing
            _valueValid = value.TryGetLong(out var small) && small > int.MinValue && small <= int.MaxValue;
            if (_valueValid)
                _value = small;
        }
    }

    public int CompareTo(AmountComponent? other) => other == null ? 1 : _amount.CompareTo(other._amount);

    public override string ToString() => GetType().Name + "(" + _amount + ")";
}
