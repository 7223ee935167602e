using System.Numerics;
using QEcs.Components;

namespace Client.Buildings.Types;

using Entity = QEcs.Entity.Entity;

/// <summary>Amounts shown on buildings are kept in tens: transfers and the boat round them when they finish.</summary>
public static class BigComponentExt
{
    public static readonly BigInteger Ten = 10;
    public static readonly BigInteger Five = 5;

    /// <summary>
    /// Rounds the entity's <typeparamref name="T"/> to a multiple of ten: a last digit of 1 to 5 goes down, 6 to 9
    /// up; a negative value moves toward zero. A value already in tens is not written.
    /// </summary>
    public static void RoundToTen<T>(Entity entity) where T : class, IValueComponent<BigInteger>, new()
    {
        var value = entity.GetBigInt<T>();
        // BigInteger's remainder takes the dividend's sign, so r runs from -9 to 9
        var r = -BigInteger.Remainder(value, Ten);
        if (r.IsZero)
            return;
        entity.Change<T>(Ten + r < Five ? Ten + r : r);
    }
}
