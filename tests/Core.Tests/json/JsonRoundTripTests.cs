/*
 * Checks that a save record survives writing and reading under the shared convention settings,
 * whose Write and Read come from ConventionSettings. The central rule is that a plain member is
 * left out when it equals what a new instance holds, not when it equals its type's default. Three
 * makers supply saves as constructed, at type defaults and fully changed. The remaining tests pin
 * the omission rule, the replacement of initial collections and construction through parameters.
 */
using System.Numerics;
using GameLib.Core.CommonTypes;
using GameLib.DbFramework.Types;
using Xunit;
using static GameLib.Core.Tests.Json.ConventionSettings;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Tests.Json;

public class JsonRoundTripTests
{
    // every member at its type's default: each differs from what a new instance holds
    private static MissionSave AtTypeDefaults() => new()
    {
        SoundOn = false, Level = 0, Speed = 0f, Name = null, Row = DbEntityId.Empty, Coins = 0, Wagons = Range.Zero,
        Unlocked = Unlocks.None, Slots = null, Resources = new(), Reward = null, Hidden = 0,
    };

    /// <summary>
    /// Values chosen to be hard to keep: a negative number beyond 64 bits, a Count of 0 where the
    /// constructor gives 1, and combined flags. Resources uses an indexer initializer, which adds
    /// "Wood" next to the initial "gold" instead of replacing the dictionary.
    /// </summary>
    private static MissionSave Changed() => new()
    {
        SoundOn = true, Level = 42, Speed = 0.25f, Name = "Varnick", Note = "n", Row = new DbEntityId("mission_3"),
        Other = new DbEntityId("x"), Coins = BigInteger.Parse("-123456789012345678901234567890"), Wagons = new Range(-2, 9),
        Delay = new RangeF(0.5f, 1f), Unlocked = Unlocks.Battles | Unlocks.Tower, Slots = [3, 4, 5],
        Resources = { ["Wood"] = 2 }, Reward = new CardReward { Manager = new DbEntityId("m1"), Count = 0 },
        Rewards = { new CoinsReward { Amount = 128 }, new CardReward { Manager = new DbEntityId("m2"), Count = 3 } },
        Hidden = 8,
    };

    /// <summary>
    /// Functions rather than instances, so the test builds its own save when it runs. The name only
    /// labels a failure.
    /// </summary>
    public static TheoryData<string, Func<MissionSave>> Saves => new()
    {
        { "as constructed", () => new MissionSave() },
        { "at type defaults", AtTypeDefaults },
        { "changed", Changed },
    };

    [Theory, MemberData(nameof(Saves))]
    public void Saves_round_trip_without_loss(string name, Func<MissionSave> make)
    {
        var save = make();
        var json = Write(save);
        var back = Read<MissionSave>(json);
        // Comparing the second text with the first covers content that AssertSame leaves out, such
        // as amounts inside rewards. The member comparison is needed as well, since a member
        // missing from both texts would go unnoticed here.
        Assert.True(Write(back) == json, name + ": " + json);
        AssertSame(save, back);
    }

    [Fact]
    public void A_new_instance_writes_only_its_objects_and_collections()
    {
        // Level, name, coins and the other plain members match a new instance and are omitted.
        // Objects and collections are written even when unchanged, including the empty rewards
        // list.
        Assert.Equal("{\"slots\":[1,2],\"resources\":{\"gold\":\"BQ==\"},\"reward\":{\"$type\":\"#SRFLC7ETJkybPM22fJ2vxA==\",\"amount\":\"AQ==\"},\"rewards\":[]}",
            Write(new MissionSave()));
    }

    [Fact]
    public void Members_saved_at_their_type_default_are_written()
    {
        // False, null and zero differ from the constructor's values here. If they were dropped as
        // type defaults, reading would bring back true, "Manor" and 100.
        var json = Write(AtTypeDefaults());
        Assert.Contains("\"soundOn\":false", json);
        Assert.Contains("\"name\":null", json);
        Assert.Contains("\"row\":null", json);
        Assert.Contains("\"slots\":null", json);
        Assert.Contains("\"unlocked\":[\"None\"]", json);
        Assert.Contains("\"coins\":\"AA==\"", json);
        Assert.DoesNotContain("note", json);                 // null, as a new instance holds
    }

    [Fact]
    public void Read_collections_replace_the_initial_ones()
    {
        // Slots starts as 1, 2 and Resources with "gold". Adding to them instead of replacing
        // would give 1, 2, 7 and two keys.
        var back = Read<MissionSave>("{\"slots\":[7],\"resources\":{\"wood\":\"AQ==\"}}");
        Assert.Equal([7], back.Slots);
        Assert.Equal(["wood"], back.Resources.Keys);
    }

    [Fact]
    public void A_null_member_on_reading_keeps_plain_members_as_constructed()
    {
        var back = Read<MissionSave>("{\"note\":null,\"level\":3}");
        Assert.Null(back.Note);
        Assert.Equal(3, back.Level);
    }

    [Fact]
    public void Constructor_records_take_parameters_by_name()
    {
        // "LEVEL" matches the parameter level regardless of case. The absent title reaches the
        // constructor as null and becomes "untitled", and active is set through its setter.
        var back = Read<Levelled>("{\"LEVEL\":4,\"active\":false}");
        Assert.Equal((4, "untitled", false), (back.Level, back.Title, back.Active));
        var json = Write(new Levelled(0, null));
        // Unlike MissionSave, this record writes active although it still has its initial value.
        Assert.Equal("{\"level\":0,\"title\":\"untitled\",\"active\":true}", json);
        var again = Read<Levelled>(json);
        Assert.Equal((0, "untitled", true), (again.Level, again.Title, again.Active));
    }

    /// <summary>
    /// Compares member by member, so a member added to MissionSave needs a line here. Expected
    /// resource keys are lowered because writing camel-cases them, which gives the same result only
    /// for one-word keys such as "Wood". Rewards are compared by class alone.
    /// </summary>
    private static void AssertSame(MissionSave expected, MissionSave actual)
    {
        Assert.Equal(expected.SoundOn, actual.SoundOn);
        Assert.Equal(expected.Level, actual.Level);
        Assert.Equal(expected.Speed, actual.Speed);
        Assert.Equal(expected.Name, actual.Name);
        Assert.Equal(expected.Note, actual.Note);
        Assert.Equal(expected.Row, actual.Row);
        Assert.Equal(expected.Other, actual.Other);
        Assert.Equal(expected.Coins, actual.Coins);
        Assert.Equal(expected.Wagons, actual.Wagons);
        Assert.Equal(expected.Delay, actual.Delay);
        Assert.Equal(expected.Unlocked, actual.Unlocked);
        Assert.Equal(expected.Slots, actual.Slots);
        Assert.Equal(expected.Resources.Select(p => (p.Key.ToLowerInvariant(), p.Value)), actual.Resources.Select(p => (p.Key, p.Value)));
        Assert.Equal(expected.Reward?.GetType(), actual.Reward?.GetType());
        Assert.Equal(expected.Rewards.Select(r => r.GetType()), actual.Rewards.Select(r => r.GetType()));
        Assert.Equal(expected.Hidden, actual.Hidden);
        // The class comparison above has already passed, so casting the actual reward cannot fail.
        if (expected.Reward is CardReward card)
            Assert.Equal((card.Manager, card.Count), (((CardReward)actual.Reward!).Manager, ((CardReward)actual.Reward!).Count));
    }
}
