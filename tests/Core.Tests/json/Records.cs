/*
 * Supplies the records that the JSON tests save and load. Rewards implement one interface and
 * differ in whether they carry an id, which decides if they can be read back. MissionSave gives
 * many members initial values away from their type's default, so the tests can tell "as
 * constructed" from "zero or null". Expected texts elsewhere spell out these names, ids, initial
 * values and the member order, so changing any of them means changing those texts too.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Core.CommonTypes;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Tests.Json;

// A small record set in the shape of the game's save and definition rows.

public interface IReward
{
}

/// <summary>
/// The GUID becomes the "$type" text in stored JSON, so changing it would make earlier saves
/// unreadable, while renaming the class would not.
/// </summary>
[DataContract, JsonSerialize("0b4b1149-13b1-4c26-9b3c-cdb67c9dafc4")]
public class CoinsReward : IReward
{
    [DataMember]
    public BigInteger Amount { get; set; }
}

[DataContract, JsonSerialize("e0daac08-df23-4275-a07c-f4102e8c1c7e")]
public class CardReward : IReward
{
    [DataMember]
    public DbEntityId Manager { get; set; }

    /// <summary>
    /// Starts at 1, so a count of 0 has to be written to survive a round trip.
    /// </summary>
    [DataMember]
    public int Count { get; set; } = 1;
}

// stored under an interface but without an id: written by class name, never read back
[DataContract]
public class UnregisteredReward : IReward
{
    [DataMember]
    public int Value { get; set; }
}

[Flags]
public enum Unlocks
{
    None = 0,
    Bank = 1,
    Battles = 2,
    Tower = 4,
}

[DataContract]
public class MissionSave
{
    [DataMember] public bool SoundOn { get; set; } = true;

    [DataMember] public int Level { get; set; } = 1;

    [DataMember] public float Speed { get; set; } = 1.5f;

    [DataMember] public string? Name { get; set; } = "Manor";

    /// <summary>
    /// Note, Other and Delay have no initializer, and so cover the case where constructed value and
    /// type default coincide.
    /// </summary>
    [DataMember] public string? Note { get; set; }

    [DataMember] public DbEntityId Row { get; set; } = DbEntityId.Single;

    [DataMember] public DbEntityId Other { get; set; }

    [DataMember] public BigInteger Coins { get; set; } = 100;

    [DataMember] public Range Wagons { get; set; } = new(1, 3);

    [DataMember] public RangeF Delay { get; set; }

    [DataMember] public Unlocks Unlocked { get; set; } = Unlocks.Bank;

    [DataMember] public List<int>? Slots { get; set; } = [1, 2];

    [DataMember] public Dictionary<string, BigInteger> Resources { get; set; } = new() { ["gold"] = 5 };

    [DataMember] public IReward? Reward { get; set; } = new CoinsReward { Amount = 1 };

    [DataMember] public List<IReward> Rewards { get; set; } = new();

    /// <summary>
    /// The private field is what gets stored, under the key "_hidden". The Hidden property has no
    /// attribute and only gives tests access.
    /// </summary>
    [DataMember] private int _hidden = 7;

    public int Hidden { get => _hidden; set => _hidden = value; }
}

[DataContract]
public class Levelled
{
    /// <summary>
    /// The parameters are filled from the JSON by name, and a null or absent title is replaced
    /// here, so Title is never null after construction.
    /// </summary>
    [JsonConstructor]
    public Levelled(int level, string? title)
    {
        Level = level;
        Title = title ?? "untitled";
    }

    [DataMember] public int Level { get; private set; }

    [DataMember] public string Title { get; private set; }

    [DataMember] public bool Active { get; set; } = true;
}
