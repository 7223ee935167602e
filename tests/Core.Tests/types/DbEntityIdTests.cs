/*
 * Checks the equality, ordering and construction of DbEntityId, a value wrapping a text id.
 * Comparisons are ordinal, and the empty id is a valid value that comes from Empty or default but
 * not from the text constructor.
 */
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Core.Tests.ValueTypes;

public class DbEntityIdTests
{
    [Fact]
    public void Equality_is_ordinal_and_empty_ids_are_equal()
    {
        var wood = new DbEntityId("wood");
        Assert.True(wood == new DbEntityId("wood"));
        Assert.True(wood != new DbEntityId("Wood"));
        Assert.True(wood == "wood");
        Assert.True("wood" == wood);
        // The operators accept a plain string, but Equals on a boxed string is false, because the
        // object overload wants another DbEntityId.
        Assert.False(wood.Equals((object)"wood"));
        Assert.True(wood.Equals((object)new DbEntityId("wood")));
        Assert.True(wood.EqualsIgnoreCase(new DbEntityId("WOOD")));
        Assert.True(DbEntityId.Empty == default(DbEntityId));
        Assert.Equal(0, DbEntityId.Empty.GetHashCode());
        Assert.Equal("wood".GetHashCode(), wood.GetHashCode());
        Assert.Equal("$_single", DbEntityId.Single.Id);
    }

    [Fact]
    public void Order_is_ordinal_with_empty_first()
    {
        var ids = new List<DbEntityId> { new("b"), new("B"), DbEntityId.Empty, new("a") };
        ids.Sort();
        // Ordinal order goes by character code, so "B" (66) comes before "a" (97).
        Assert.Equal(["", "B", "a", "b"], ids.Select(id => id.ToString()));
    }

    [Fact]
    public void Text_construction_refuses_an_empty_text()
    {
        // An empty text raises the same ArgumentNullException as a null one, and Assert.Throws
        // accepts no other type here.
        Assert.Equal("id", Assert.Throws<ArgumentNullException>(() => new DbEntityId("")).ParamName);
        Assert.Throws<ArgumentNullException>(() => DbEntityId.FromString(null!));
        Assert.True(DbEntityId.Empty.IsEmpty);
        Assert.Equal("", DbEntityId.Empty.ToString());
    }
}
