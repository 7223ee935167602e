/*
 * Checks the table built from parsed CSV records, whose first record supplies the column names and
 * whose later ones become rows. Most tests build their input with the Table helper, then read
 * cells through row objects by column name. Others cover header rules, removal of empty rows, the
 * row enumerator, error texts and joining a second table onto the first. Error texts are compared
 * in full, so rewording a message breaks these tests.
 */
using GameLib.Core.Parsers;
using Xunit;

namespace GameLib.Core.Tests.Parsers;

public class RawTableTests
{
    /// <summary>
    /// RowViewTests uses this helper too, through a static using. ToList is needed because the
    /// parser yields records lazily and the table takes a list.
    /// </summary>
    internal static RawTable Table(string csv, string name = "items", RawTable.Options options = RawTable.Options.None) =>
        new(name, CsvParser.Parse(csv, ',', '"').ToList(), options);

    [Fact]
    public void Rows_are_read_by_column_name_ignoring_case()
    {
        // The last record has two cells, "stone" and an empty one, against three headers; the
        // checks below use it to tell an empty cell from a missing one.
        var table = Table("Id,Name,Price\nwood,Wood,10\nstone,");
        Assert.Equal(3, table.ColumnCount);
        Assert.Equal(2, table.RowCount);
        Assert.Equal(["Id", "Name", "Price"], table.Headers);

        var rows = table.ToList();
        Assert.Equal("Wood", rows[0].RawValue("name"));
        // The header counts as row 0, so the row at index 0 reports row=1.
        Assert.Equal("[row=1]", rows[0].Location);
        Assert.Null(rows[1].RawValue("Name"));                          // empty cell
        // The overload with an out argument returns whether the column exists and hands out the
        // raw cell, so an empty cell stays "" here while the short overload turns it into null.
        Assert.True(rows[1].RawValue("Name", out var empty));
        Assert.Equal("", empty);
        Assert.True(rows[1].RawValue("Price", out var missing));        // the record is shorter than the header
        Assert.Null(missing);
        Assert.False(rows[1].RawValue("Weight", out _));
        Assert.True(rows[1].IsEmpty("price"));
        Assert.False(rows[1].IsEmpty());
        Assert.Equal(1, table.GetRowIndex(rows[1]));
    }

    [Fact]
    public void Header_names_are_trimmed_blank_ones_skipped_and_duplicates_refused()
    {
        // The blank header at position 1 is left out of Headers, but positions still follow the
        // source: Name stays at index 2 and reads "a", not the "x" below the blank header.
        var table = Table(" Id ,  , Name\n1,x,a");
        Assert.Equal(["Id", "Name"], table.Headers);
        Assert.Equal("Name", table.GetHeaderByIndex(2));
        Assert.Equal("", table.GetHeaderByIndex(1));
        Assert.Equal("a", table.GetRow(0).RawValue("name"));

        // Names that differ only in case collide, because cells are looked up ignoring case. The
        // message quotes the later spelling.
        var error = Assert.Throws<Exception>(() => Table("Id,,id\n1,2,3"));
        Assert.Equal("Another column with name 'id' already exists (table 'items')", error.Message);
        // Without a single record there is no header to read, so construction fails.
        Assert.Throws<IndexOutOfRangeException>(() => new RawTable("none", new List<List<string>>(), RawTable.Options.None));
    }

    [Fact]
    public void Empty_rows_can_be_removed_keeping_source_locations()
    {
        // Record 2 holds just a space and counts as empty. Removing it moves "b" to index 1, yet
        // its location stays row=3, so messages still point at the source line.
        var records = new List<List<string>> { new() { "Id" }, new() { "a" }, new() { " " }, new() { "b" } };
        var kept = new RawTable("t", records, RawTable.Options.RemoveEmptyRows);
        var all = new RawTable("t", records, RawTable.Options.Default);
        Assert.Equal(2, kept.RowCount);
        Assert.Equal("[row=3]", kept.GetRow(1).Location);
        Assert.Equal(3, all.RowCount);
        Assert.True(all.GetRow(1).IsEmpty());
    }

    [Fact]
    public void Row_access_errors()
    {
        var table = Table("Id\na\nb\nc");
        var error = Assert.Throws<RowValueException>(() => table.GetRow(5));
        Assert.Equal("Row index '5' must be in range [0..2]", error.Message);
        // The exception reports an empty stack trace even after it was thrown, so its message has
        // to carry what a reader needs.
        Assert.Equal("", error.StackTrace);
        // RawReplace returns a view around the row, and the table cannot give an index for that.
        Assert.Equal("Row is not a RawTableRow!",
            Assert.Throws<RowValueException>(() => table.GetRowIndex(table.GetRow(0).RawReplace("Id", "x"))).Message);

        // Current is valid only between a successful MoveNext and the end: the position is -1
        // before the first step and past the last row after the loop.
        using var en = table.GetEnumerator();
        Assert.Equal("position=-1 mut be in [0..2]", Assert.Throws<IndexOutOfRangeException>(() => en.Current).Message);
        while (en.MoveNext())
        {
        }
        Assert.Throws<IndexOutOfRangeException>(() => en.Current);
        // Unlike the parser's enumerator, this one can start again.
        en.Reset();
        Assert.True(en.MoveNext());
        Assert.Equal("a", en.Current.RawValue("Id"));
    }

    [Fact]
    public void Row_errors_carry_the_location()
    {
        var row = Table("Id\na", "ignored").GetRow(0);
        Assert.Equal("Error at location:\n[row=1]\n\n'bad'", row.MakeError("bad").Message);
    }

    [Fact]
    public void Append_requires_the_same_headers()
    {
        var first = Table("Id,Name\na,A", "first");
        var second = Table("Id,Name\nb,B", "second");
        // This row is taken before the append and read after it, which shows that growing the
        // table leaves earlier rows usable.
        var rowBefore = first.GetRow(0);
        first.Append(second);
        Assert.Equal(2, first.RowCount);
        Assert.Equal(["first", "second"], first.FullNames);
        Assert.Equal("B", first.GetRow(1).RawValue("Name"));
        Assert.Equal("A", rowBefore.RawValue("Name"));

        var other = Table("Id,Title\nc,C", "other");
        var error = Assert.Throws<Exception>(() => first.Append(other));
        Assert.Equal("Cannot append table 'other' to table 'first': different headers:\nfirst: [Id, 0],[Name, 1]\nother: [Id, 0],[Title, 1]", error.Message);
        // Append compares header names by exact case, although cell lookup ignores it.
        Assert.Throws<Exception>(() => first.Append(Table("id,name\nx,y", "cased")));
    }
}
