/*
 * Checks the views that present existing rows in another shape: a key-value table read as one row,
 * rows joined side by side, columns chosen by prefix, replaced cells and a row made from a
 * dictionary. Source rows come from the Table helper of RawTableTests. The views are read through
 * the same members as a table row, so the checks centre on cell lookup, the header list, emptiness
 * and the reported location.
 */
using GameLib.Core.Parsers;
using Xunit;
using static GameLib.Core.Tests.Parsers.RawTableTests;

namespace GameLib.Core.Tests.Parsers;

public class RowViewTests
{
    [Fact]
    public void Key_value_table_reads_keys_as_columns()
    {
        // Rows whose key is blank or starts with ~ are skipped, which leaves speed and cap as
        // columns.
        var settings = Table("Key,Value,Note\nspeed,1.5,first\n~comment,x,\n , ignored,\ncap,100,").ToKeyValue("key", "value");
        Assert.Equal("1.5", settings.RawValue("SPEED"));
        Assert.Equal("first", settings.RawValue("Note"));                  // other columns come from the first row
        Assert.Null(settings.RawValue("~comment"));
        // The key and value columns disappear from the header; the other source columns come
        // first, then the keys in row order.
        Assert.Equal(["Note", "speed", "cap"], settings.Headers);
        Assert.True(settings.HasColumnInHeader("cap"));
        Assert.False(settings.HasColumnInHeader("Value"));
        Assert.False(settings.RawValue("missing", out _));
        Assert.True(settings.IsEmpty("missing"));
        Assert.False(settings.IsEmpty());
        // The location is that of the first row, followed by the names of the two columns.
        Assert.EndsWith("[row=1] (key-value pairs key=value)", settings.Location);
    }

    [Fact]
    public void Key_value_table_refuses_duplicate_keys_and_missing_columns()
    {
        // The skipped ~b row still counts in the location, so the second "a" is reported at row 3.
        var error = Assert.Throws<RowValueException>(() => Table("Key,Value\na,1\n~b,2\na,3").ToKeyValue("Key", "Value"));
        Assert.Equal("Error at location:\n[row=3]\n\n'Duplicate key found in column 'Key': 'a''", error.Message);
        Assert.Equal("Required column in header is not found: Value",
            Assert.Throws<RowValueException>(() => Table("Key,Val\na,1").ToKeyValue("Key", "Value")).Message);
        // Both columns are missing here and the key column is the one reported. The call goes
        // through a plain list of rows, which must give the same message as a table.
        Assert.Equal("Required column in header is not found: Key",
            Assert.Throws<RowValueException>(() => Table("K,V\na,1").ToList().ToKeyValue("Key", "Value")).Message);

        // An empty sequence has no row whose header could be checked, so no column is reported
        // missing and the location holds just the suffix.
        var none = Enumerable.Empty<IRawTableRow>().ToKeyValue("Key", "Value");
        Assert.True(none.IsEmpty());
        Assert.Equal("(key-value pairs Key=Value)", none.Location);
    }

    [Fact]
    public void Join_puts_rows_side_by_side()
    {
        var left = Table("Id,Name\na,Alpha").GetRow(0);
        var right = Table("Price\n5").GetRow(0);
        var extra = Table("Weight\n2").GetRow(0);
        var joined = left.Join(right, extra);
        // The last argument comes first, in the headers and as the source of the location; the row
        // that Join is called on follows, then the first argument.
        Assert.Equal(["Weight", "Id", "Name", "Price"], joined.Headers);
        Assert.Equal("5", joined.RawValue("price"));
        Assert.Equal(extra.Location, joined.Location);
        Assert.False(joined.RawValue("none", out _));
        Assert.True(joined.IsEmpty("none"));

        // Id and ID count as the same column, since a lookup that ignores case could not choose
        // between them.
        var error = Assert.Throws<RowValueException>(() => new[] { left, Table("ID\nb").GetRow(0) }.Join());
        Assert.Equal("Cannot join rows: duplicate header name='ID' found", error.Message);
        // An empty array is refused with the same exception type as a null argument.
        Assert.Equal("rows", Assert.Throws<ArgumentNullException>(() => Array.Empty<IRawTableRow>().Join()).ParamName);
    }

    [Fact]
    public void Select_columns_by_prefix()
    {
        var row = Table("Id,Reward_Id,reward_Amount\nx,gold,5").GetRow(0);
        // The prefix is matched ignoring case. With true it is cut from the names, so Reward_Id is
        // read as Id and gives "gold", while the plain Id column with "x" is hidden.
        var reward = row.SelectColumns("reward_", true);
        Assert.Equal(["Id", "Amount"], reward.Headers);
        Assert.Equal("gold", reward.RawValue("id"));
        Assert.False(reward.HasColumnInHeader("Reward_Id"));

        // With false the names keep their prefix, and a column without it reads as null.
        var kept = row.SelectColumns("REWARD_", false);
        Assert.Equal("5", kept.RawValue("Reward_Amount"));
        Assert.Null(kept.RawValue("Id"));
    }

    [Fact]
    public void Replace_overrides_cells_but_not_headers()
    {
        var row = Table("Id,Name\na,Alpha").GetRow(0);
        // The key "name" replaces the Name cell although the dictionary itself compares by case.
        // Extra can be read but is not added to the header.
        var replaced = row.RawReplace(new Dictionary<string, string?> { ["name"] = "", ["Extra"] = "e" });
        Assert.Equal("", replaced.RawValue("Name"));                    // a replacement is returned as it stands
        Assert.True(replaced.IsEmpty("Name"));
        Assert.Equal("e", replaced.RawValue("Extra"));
        Assert.False(replaced.HasColumnInHeader("Extra"));
        Assert.Equal("a", replaced.RawValue("Id"));
        // Replacements stack: the second call wraps the view from the first. Null and a lone space
        // both count as empty, so the whole row does.
        Assert.True(row.RawReplace("Id", null).RawReplace("Name", " ").IsEmpty());
    }

    [Fact]
    public void Make_row_sorts_columns_by_name()
    {
        var row = RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["b"] = "2", ["a"] = "1" }, "cfg", 4);
        Assert.Equal(["a", "b"], row.Headers);
        Assert.Equal("2", row.RawValue("B"));
        Assert.Equal("cfg[row=4]", row.Location);
        // The dictionary accepts "a" and "A" as two keys, but as column names they collide.
        Assert.Throws<ArgumentException>(() => RawTableRowExtensions.MakeRow(new Dictionary<string, string?> { ["a"] = "1", ["A"] = "2" }));
    }
}
