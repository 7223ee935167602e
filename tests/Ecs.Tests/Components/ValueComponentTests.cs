/*
 * Checks how value components compare, convert and print, what a pooled one still holds, and how
 * MathOperator treats numeric types. Comparison and conversion work on components built directly,
 * while the pooling test sends one through an entity of Ctx, which comes with Index from the
 * EcsTest base.
 */
using QEcs.Tests.Fixtures;
using QEcs.Utils;

namespace QEcs.Tests.Components;

public sealed class ValueComponentTests : EcsTest
{
    [Theory]
    [InlineData(2, 5, -1)]
    [InlineData(5, 2, 1)]
    [InlineData(4, 4, 0)]
    public void Integer_components_compare_by_value(int a, int b, int sign)
    {
        Assert.Equal(sign, Math.Sign(new CLevel { Value = a }.CompareTo(new CLevel { Value = b })));
    }

    [Fact]
    public void Absent_sorts_first_and_a_component_equals_itself_whatever_its_kind()
    {
        var kind = new CKind { Value = TestKind.Building };
        Assert.Equal(1, new CLevel().CompareTo(null));
        Assert.Equal(1, kind.CompareTo(null));
        Assert.Equal(0, kind.CompareTo(kind));
        // float.CompareTo orders NaN below every number, so the result is negative here; a
        // comparison written with the < operator would be false for NaN.
        Assert.True(new CSpeed { Value = float.NaN }.CompareTo(new CSpeed { Value = -1 }) < 0);
    }

    [Fact]
    public void Kinds_without_an_ordering_fail_to_compare()
    {
        var failure = Assert.Throws<InvalidOperationException>(() => new CKind().CompareTo(new CKind()));
        Assert.Equal(
            "QEcs.Tests.Fixtures.CKind cannot compare value of type TestKind - value must be IComparable<TestKind>", failure.Message);
        Assert.Throws<InvalidOperationException>(() => new CName().CompareTo(new CName { Value = "a" }));
    }

    [Fact]
    public void Conversion_and_text_form()
    {
        Assert.Equal(0f, (float)(CSpeed?)null);
        Assert.Equal(3, (int)new CLevel { Value = 3 });
        Assert.Equal("CLevel(3)", new CLevel { Value = 3 }.ToString());
        Assert.Equal("CName()", new CName().ToString());
    }

    [Fact]
    public void A_pooled_value_component_keeps_its_last_value()
    {
        var entity = Ctx.CreateEntity();
        entity.Set<CLevel>(7);
        entity.Remove<CLevel>();

        // The new entity receives the component just removed from the other one, and its Value is
        // still 7. Code that calls CreateComponent must therefore assign Value before using it.
        Assert.Equal(7, Ctx.CreateEntity().CreateComponent<CLevel>(Index<CLevel>()).Value);
    }

    [Fact]
    public void Math_operators_wrap_and_support_only_three_kinds()
    {
        // Integer addition is unchecked: int.MaxValue + 1 wraps to int.MinValue and raises no
        // OverflowException.
        Assert.Equal(int.MinValue, MathOperator.Add(int.MaxValue, 1));
        Assert.Equal(-3, MathOperator.Subtract(5, 8));
        Assert.Equal(3.0f, MathOperator.Mul(1.5f, 2.0f));
        Assert.Equal(0.5, MathOperator.Add(0.25, 0.25));
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => MathOperator.Add(1L, 2L));
        Assert.Equal("a", failure.ParamName);
        Assert.StartsWith("Unsupported type System.Int64", failure.Message);
    }
}
