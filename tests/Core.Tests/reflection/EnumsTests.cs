/*
 * Checks the enum helpers: parsing text, testing and changing flag bits, converting between enums
 * and integers, and listing or checking declared values. The four small enums below supply the
 * awkward shapes: two names for one value, a byte-sized flags type, a flags type without a named
 * combination, and a negative value. Typed parsing and TryToEnum check that a value is declared,
 * while the untyped parse and the plain ToEnum conversion let undeclared values through.
 */
using Xunit;

namespace GameLib.Core.Tests.Reflection;

public class EnumsTests
{
    /// <summary>
    /// Port and Left are both 0, so this enum has three names but two distinct values.
    /// </summary>
    public enum Side { Left, Right, Port = Left }

    [Flags]
    public enum Access : byte { None = 0, Read = 1, Write = 2, Both = 3, Admin = 128 }

    /// <summary>
    /// A and B together make 3, which has no name here, whereas Access names its 3 as Both.
    /// </summary>
    [Flags]
    public enum Loose { None = 0, A = 1, B = 2 }

    public enum Signed { Minus = -1, Zero = 0 }

    /// <summary>
    /// A null in the last column means that parsing must throw. "7" is a well-formed number but no
    /// member has that value, so it is refused just like unknown text.
    /// </summary>
    public static TheoryData<string?, bool, Side?> SideParseCases => new()
    {
        { "Right", false, Side.Right },
        { " right ", true, Side.Right },
        { "right", false, null },
        { "1", false, Side.Right },
        { "7", false, null },
        { "", false, null },
        { null, false, null },
    };

    [Theory, MemberData(nameof(SideParseCases))]
    public void ToEnum_accepts_only_declared_members(string? text, bool ignoreCase, Side? expected)
    {
        if (expected != null)
        {
            Assert.Equal(expected, Enums.ToEnum<Side>(text, ignoreCase));
            return;
        }
        var error = Assert.Throws<InvalidOperationException>(() => Enums.ToEnum<Side>(text, ignoreCase));
        // Null and empty text give the same message, because joining a null string adds nothing.
        Assert.Equal("Unknown enum (Side) value: '" + text + "'", error.Message);
    }

    [Fact]
    public void Flag_combinations_parse_only_when_declared_and_the_untyped_form_skips_the_check()
    {
        Assert.Equal(Access.Both, Enums.ToEnum<Access>("Read, Write", false));
        Assert.Throws<InvalidOperationException>(() => Enums.ToEnum<Loose>("A, B", false));
        // Side.Right + 6 is 7, a value without a name, which the untyped form returns unchecked.
        Assert.Equal(Side.Right + 6, Enums.ToEnum(typeof(Side), "7", false));
        Assert.Equal("Unknown enum (String) value: 'x'", Assert.Throws<InvalidOperationException>(() => Enums.ToEnum(typeof(string), "x", false)).Message);
        // 256 does not fit the byte behind Access; the overflow comes out as the same exception
        // type as unknown text.
        Assert.Throws<InvalidOperationException>(() => Enums.ToEnum(typeof(Access), "256", false));
    }

    /// <summary>
    /// Has needs every bit of the value: Read (1) lacks the 2 in Both (3), so it is false, while
    /// None asks for no bits and is true.
    /// </summary>
    public static TheoryData<Access, Access, bool, Access, Access> FlagCases => new()
    {
        // type, value, Has, With, Remove
        { Access.Read, Access.None, true, Access.Read, Access.Read },
        { Access.Read, Access.Both, false, Access.Both, Access.None },
        { Access.Both, Access.Write, true, Access.Both, Access.Read },
        { Access.Admin | Access.Read, Access.Admin, true, Access.Admin | Access.Read, Access.Read },
    };

    [Theory, MemberData(nameof(FlagCases))]
    public void Flag_bits(Access type, Access value, bool has, Access with, Access remove)
    {
        Assert.Equal(has, type.Has(value));
        Assert.Equal(with, type.With(value));
        Assert.Equal(remove, type.Remove(value));
        // The third argument picks the operation: true sets the bits like With, false clears them
        // like Remove.
        Assert.Equal(with, type.With(value, true));
        Assert.Equal(remove, type.With(value, false));
    }

    [Fact]
    public void Bits_are_zero_extended_or_truncated()
    {
        // Minus is 32 one bits. Widening to long fills the upper half with zeros, giving
        // 4294967295 rather than -1; narrowing to byte keeps the low eight bits, 255. In the same
        // way 0x180 loses its top bit and becomes 0x80, which is Admin.
        Assert.Equal((1L << 32) - 1, Enums.ToIntegral<Signed, long>(Signed.Minus));
        Assert.Equal((byte)0xFF, Enums.ToIntegral<Signed, byte>(Signed.Minus));
        Assert.Equal(Access.Admin, Enums.ToEnum<Access, int>(0x180));
        Assert.Equal((Side)9, Enums.ToEnum<Side, long>(9));
    }

    [Fact]
    public void Counts_and_values_include_names_sharing_a_value()
    {
        Assert.Equal(3, Enums.Count<Side>());
        Assert.Equal(new[] { Side.Left, Side.Left, Side.Right }, Enums.Values<Side>());
        // Values are ordered by their unsigned bits, so -1 sorts after 0.
        Assert.Equal(new[] { Signed.Zero, Signed.Minus }, Enums.Values<Signed>());
        // Each call returns a new array, so a caller that changes its copy does not affect others.
        Assert.NotSame(Enums.Values<Side>(), Enums.Values<Side>());
        Assert.Equal("T must be an enumerated type but found Int32", Assert.Throws<ArgumentException>(() => Enums.Values<int>()).Message);
    }

    [Fact]
    public void Declared_value_checks()
    {
        Assert.True(Enums.TryToEnum<Side, int>(1, out var side));
        Assert.Equal(Side.Right, side);
        Assert.False(Enums.TryToEnum<Side, int>(5, out side));
        // A failed conversion sets the out argument to the default value 0, which is Left, so the
        // result must be checked before it is used.
        Assert.Equal(Side.Left, side);
        // The integer type has to match the one behind the enum; long against int throws even
        // though the value 1 would fit.
        Assert.Throws<ArgumentException>(() => Enums.TryToEnum<Side, long>(1, out _));
        Assert.True(Enums.IsDefined(Access.Both));
        Assert.False(Enums.IsDefined((Access)4));
    }
}
