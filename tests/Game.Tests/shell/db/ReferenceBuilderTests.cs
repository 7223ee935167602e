/*
 * Checks how a DbContext links rows while it is being constructed: keys become row references,
 * child rows are gathered into the arrays of their parent, inner objects are resolved in turn and
 * calculated indexes are filled in. The tests build tables with Table, pass them to the
 * constructor and then read the same row objects, because the results are written into the rows
 * themselves. Failing cases expect the constructor to throw and compare the whole message, so a
 * change of wording in the framework breaks them.
 */
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Xunit;
using static GameLib.Client.Tests.Shell.Db.RowIds;

namespace GameLib.Client.Tests.Shell.Db;

public sealed class ReferenceBuilderTests
{
    /// <summary>
    /// The context writes Index into its rows, so World makes new rows from these ids instead of
    /// handing out the shared ones. The failure tests pass the shared rows directly but read
    /// nothing except the message.
    /// </summary>
    private static readonly TeamRow[] Teams = [new("t1"), new("t2"), new("t3")];

    /// <summary>
    /// Passes locations first and teams last, so child arrays and team references both depend on
    /// tables that come later in the list.
    /// </summary>
    private static DbContext World(out MissionRow[] missions, out LocationRow[] locations)
    {
        // Mission m1 has enemy t1 and rewards t2, t1, t2. For m2 the params argument is left out,
        // which C# turns into an empty array, so its key array is empty just like that of m3.
        missions =
        [
            new MissionRow("m1", "L1", "t1", "t2", "t1", "t2")
            {
                // Next puts a second inner object under the first, so resolving has to descend
                // more than one level, and the null element checks that an empty slot is passed
                // over.
                Stages = [new StageInfo { BossId = new DbEntityId("t3"), Next = new StageInfo { BossId = new DbEntityId("t2") } }, null!],
            },
            new MissionRow("m2", "L2"),
            new MissionRow("m3", "L1", null, []),
        ];
        // No mission names L3, which shows that a parent without children gets an empty array and
        // not null.
        locations = [new LocationRow("L1"), new LocationRow("L2"), new LocationRow("L3")];
        return new DbContext([Table(locations), Table(missions), Table(Teams.Select(t => new TeamRow(t.Id.ToString())).ToArray())]);
    }

    [Fact]
    public void References_child_arrays_inner_objects_and_indexes_are_resolved_with_the_context()
    {
        var context = World(out var missions, out var locations);
        var teams = context.All<TeamRow>().ToArray();

        Assert.Same(teams[0], missions[0].EnemyTeam);
        Assert.Null(missions[1].EnemyTeam);   // empty key: no reference
        Assert.Equal(["t2", "t1", "t2"], missions[0].RewardTeams.Select(t => t.Id.ToString()));
        // The id t2 occurs twice in the key array, and both places must hold one and the same row
        // object.
        Assert.Same(missions[0].RewardTeams[0], missions[0].RewardTeams[2]);
        Assert.Empty(missions[1].RewardTeams);   // absent key array
        Assert.Empty(missions[2].RewardTeams);   // empty key array
        // Missions m1 and m3 both name L1, and they appear in the order of their table.
        Assert.Equal([missions[0], missions[2]], locations[0].Missions);
        Assert.Equal([missions[1]], locations[1].Missions);
        Assert.Empty(locations[2].Missions);
        Assert.Null(locations[0].FirstMission);   // child rows only fill arrays
        Assert.Same(teams[2], missions[0].Stages![0].Boss);
        Assert.Same(teams[1], missions[0].Stages![0].Next!.Boss);
        Assert.Equal([0, 1, 2], missions.Select(m => m.Index));
        Assert.Equal([0, 1, 2], teams.Select(t => t.Index));
        Assert.Equal(0, missions[0].Stages![0].Next!.OwnerIndex);
    }

    [Fact]
    public void A_member_that_is_both_reference_and_inner_object_is_only_a_reference()
    {
        var row = new RefAndInner();
        // The target sits at position 1 because the row that refers to it is at 0 in its own
        // table; at equal positions the Index check could not tell the two passes apart.
        var teams = Table(new TeamRow("t0"), new TeamRow("t1"));

        new DbContext([teams, Table(row)]);

        Assert.Same(teams.Entries[1], row.Target);
        Assert.Equal(1, row.Target!.Index);   // an inner-object pass would have given it the owner's index 0
    }

    [Fact]
    public void A_dangling_reference_names_the_row_the_target_type_and_the_id()
    {
        var failure = Assert.Throws<DbBuilderException>(() =>
            new DbContext([Table(new MissionRow("m1", null, "t9")), Table(Teams)]));

        Assert.Equal("[MissionRow] Cannot find 'TeamRow' item with id='t9'", failure.Message);
    }

    [Fact]
    public void A_dangling_id_in_a_reference_array_fails_too_and_a_missing_table_fails_with_the_collection_error()
    {
        // The id t1 resolves and t4 does not, so one bad element is enough to fail the whole
        // array. Assert.Throws demands the exact exception type, which keeps this case apart from
        // the missing table below.
        Assert.Equal("[MissionRow] Cannot find 'TeamRow' item with id='t4'", Assert.Throws<DbBuilderException>(() =>
            new DbContext([Table(new MissionRow("m1", null, null, "t1", "t4")), Table(Teams)])).Message);
        Assert.Equal($"Collection for type {typeof(TeamRow).FullName} is not found!", Assert.Throws<DbFrameworkException>(() =>
            new DbContext([Table(new MissionRow("m1", null, "t1"))])).Message);
    }

    [Fact]
    public void A_child_row_of_a_parent_that_does_not_exist_fails_the_context_instead_of_vanishing()
    {
        var failure = Assert.Throws<DbBuilderException>(() =>
            new DbContext([Table(new LocationRow("L1")), Table(new MissionRow("m1", "L1"), new MissionRow("m2", "L9")), Table(Teams)]));

        Assert.Equal("[MissionRow] Cannot find 'LocationRow' item with id='L9'", failure.Message);
    }

    /// <summary>
    /// Creating these tables must succeed even though their row classes are misdeclared, since the
    /// message is expected later, when the test puts the table into a context.
    /// </summary>
    public static TheoryData<IDbCollection, string> Misdeclared => new()
    {
        { Table(new RefToNonRow()), "[RefToNonRow] must have type: IDbEntity derived non-abstract class" },
        { Table(new RefWithoutKeyMember()), $"[RefWithoutKeyMember] Cannot find property or field in type '{typeof(RefWithoutKeyMember).FullName}' with name '_missing'" },
        { Table(new RefWithStringKey()), "[RefWithStringKey] ValueRef field 'TargetId' must be of type 'DbEntityId'" },
        { Table(new RefArrayWithSingleKey()), $"[RefArrayWithSingleKey] ValueRef field 'TargetId' must be of type 'DbEntityId[]' but found {typeof(DbEntityId).FullName}" },
        { Table(new RefWithoutSetter()), "[RefWithoutSetter.Target] Property must have 'get' and 'set' accessors" },
        { Table(new ReadOnlyInnerField()), "[ReadOnlyInnerField.Stage] Property must have 'get' and 'set' accessors" },
        { Table(new ChildrenWithoutForeignKey()), $"[ChildrenWithoutForeignKey] Cannot find FK property in ref type '{typeof(TeamRow).FullName}' with [ForeignKey({typeof(ChildrenWithoutForeignKey).FullName})]" },
        { Table(new CalculatedText()), "[Calculated(CalculatedType.Index)] expected 'int' property type!" },
        { Table(new CalculatedUnknown()), "Unsupported calculated type 7" },
        { Table(new RowWithInnerChildren()), $"{typeof(InnerWithChildren).FullName} must be derived from IDbEntity to use this attributes" },
    };

    [Theory]
    [MemberData(nameof(Misdeclared))]
    public void A_misdeclared_member_fails_the_context_with_its_message(IDbCollection table, string message)
    {
        // The team table comes along so that a TeamRow lookup has a collection to search and the
        // declaration is what fails.
        var failure = Assert.Throws<DbBuilderException>(() => new DbContext([table, Table(new TeamRow("t"))]));

        Assert.Equal(message, failure.Message);
    }
}
