/*
 * Covers the in-memory side of the database: making a table, looking rows up through DbContext,
 * and swapping contexts in ConfigProvider. Tables come from the Table helper, so no JSON or assets
 * are involved. Duplicate ids fail when the table is made, duplicate row types when the context is
 * made, and a missing row or table when it is looked up.
 */
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Xunit;
using static GameLib.Client.Tests.Shell.Db.RowIds;

namespace GameLib.Client.Tests.Shell.Db;

public sealed class DbContextTests
{
    [Fact]
    public void Two_rows_with_one_id_fail_the_table_naming_the_row_type()
    {
        // The dictionary's own ArgumentException is kept as the inner one; the outer message adds
        // the row type in front.
        var failure = Assert.Throws<DbFrameworkException>(() => Table(new TeamRow("t1"), new TeamRow("t1")));

        Assert.StartsWith("[TeamRow]: ", failure.Message);
        Assert.Contains("same key", failure.Message);
        Assert.IsType<ArgumentException>(failure.InnerException);
    }

    [Fact]
    public void One_row_without_an_id_loads_and_is_found_by_the_empty_id()
    {
        var row = new TeamRow();
        var context = new DbContext([Table(row)]);

        Assert.Same(row, context.Get<TeamRow>(DbEntityId.Empty));
        // The empty id is a key like any other, so a second row without an id is a duplicate.
        Assert.Throws<DbFrameworkException>(() => Table(new TeamRow(), new TeamRow()));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Unique_needs_exactly_one_row(int count)
    {
        // Count 0 gives an empty table and count 2 the rows t0 and t1. The table exists in both
        // cases, so the failure is about the number of rows.
        var context = new DbContext([Table(Enumerable.Range(0, count).Select(i => new TeamRow("t" + i)).ToArray())]);

        var failure = Assert.Throws<DbFrameworkException>(() => context.Unique<TeamRow>());

        Assert.Equal($"Cannot get unique item TeamRow: expected 1 entity, but found {count}", failure.Message);
    }

    [Fact]
    public void Unique_gives_the_single_row_of_a_one_row_table()
    {
        // No id is passed, yet the row has one: GlobalsRow comes with the fixed id "$_single".
        var globals = new GlobalsRow();

        Assert.Same(globals, new DbContext([Table(globals)]).Unique<GlobalsRow>());
        Assert.Equal("$_single", globals.Id.ToString());
    }

    [Fact]
    public void Lookups_are_by_exact_type_and_ordinal_id()
    {
        // BaseRow gets a table with no rows, which differs from having no table: All then gives an
        // empty result, while a lookup in an absent table throws.
        var context = new DbContext([Table(new TeamRow("Boss")), Table<BaseRow>()]);

        Assert.Equal("Cannot find TeamRow id='boss'",
            Assert.Throws<DbFrameworkException>(() => context.Get<TeamRow>(new DbEntityId("boss"))).Message);
        // "boss" and "Boss" are different ids. TryGet reports the missing row with false where Get
        // throws.
        Assert.False(context.TryGet<TeamRow>(new DbEntityId("boss"), out _));
        Assert.True(context.TryGet<TeamRow>(new DbEntityId("Boss"), out var boss));
        Assert.Equal(1, context.All<TeamRow>().Count);
        Assert.True(context.All<BaseRow>().IsEmpty);
        // TryGet returns false only for a missing row. A row type without a table makes it throw
        // as Get does.
        Assert.Equal($"Collection for type {typeof(DerivedRow).FullName} is not found!",
            Assert.Throws<DbFrameworkException>(() => context.TryGet<DerivedRow>(boss.Id, out _)).Message);
        Assert.Equal([typeof(TeamRow), typeof(BaseRow)], context.AllTables().Select(t => t.EntityType));
    }

    [Fact]
    public void Two_tables_of_one_row_type_fail_the_context()
    {
        // The ids differ, so each table is sound alone; the clash is in the row type, which is the
        // context's key.
        Assert.Throws<ArgumentException>(() => new DbContext([Table(new TeamRow("a")), Table(new TeamRow("b"))]));
        Assert.Equal("collections", Assert.Throws<ArgumentNullException>(() => new DbContext(null!)).ParamName);
    }

    [Fact]
    public async Task A_failed_load_keeps_the_previous_context()
    {
        var builder = new SwitchingBuilder();
        var provider = new ConfigProvider(builder);
        // Before the first successful load there is no context to read from.
        Assert.Throws<InvalidOperationException>(() => provider.All<TeamRow>());

        await provider.LoadDataAsync(null, CancellationToken.None);
        var first = provider.Context;
        builder.Fail = true;
        // The provider takes over a new context only once the build has succeeded, so a reload
        // that fails leaves the game with its old data.
        await Assert.ThrowsAsync<DbFrameworkException>(() => provider.LoadDataAsync(null, CancellationToken.None));

        Assert.Same(first, provider.Context);
        Assert.Equal(3, provider.Get<TeamRow>(new DbEntityId("t1")).Power);
    }

    /// <summary>
    /// Lets one provider see a good build first and a broken one after. The failure comes as a
    /// failed task, not as an exception from the call itself.
    /// </summary>
    private sealed class SwitchingBuilder : IContextBuilder
    {
        public bool Fail { get; set; }

        public Task<IDbContext> BuildAsync(IProgressAsync<float>? progress) => Fail
            ? Task.FromException<IDbContext>(new DbFrameworkException("broken"))
            : new MemoryCtxBuilder([Table(new TeamRow("t1") { Power = 3 })]).BuildAsync(progress);
    }
}
