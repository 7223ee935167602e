/*
 * Checks how "$type" names are written and which of them may choose a class on reading. A class
 * with JsonSerialize is named by an id made from its GUID, and the binder's TypeList leads from
 * the id back to the class. Other classes are written by name and assembly, but read back only if
 * they were handed to the binder's constructor. The Holder members are declared as interfaces or
 * object, which forces a type name into the JSON and lets the tests offer names that must be
 * refused.
 */
using GameLib.Core.Json;
using Newtonsoft.Json;
using Xunit;
using static GameLib.Core.Tests.Json.ConventionSettings;

namespace GameLib.Core.Tests.Json;

public class JsonSerializationBinderTests
{
    /// <summary>
    /// The bytes follow Guid.ToByteArray, where the first three groups are little-endian: 0b4b1149
    /// becomes 49 11 4B 0B, which starts the text "SRFL". Sixteen bytes make 24 base64 characters,
    /// and the leading # brings the length to 25.
    /// </summary>
    [Theory]
    [InlineData("0b4b1149-13b1-4c26-9b3c-cdb67c9dafc4", "#SRFLC7ETJkybPM22fJ2vxA==")]
    [InlineData("e0daac08-df23-4275-a07c-f4102e8c1c7e", "#CKza4CPfdUKgfPQQLowcfg==")]
    [InlineData("6d962505-b132-4571-9468-2d7de29c19f8", "#BSWWbTKxcUWUaC194pwZ+A==")]
    [InlineData("00000000-0000-0000-0000-000000000000", "#AAAAAAAAAAAAAAAAAAAAAA==")]
    public void Type_ids_are_the_base64_of_the_guid_bytes(string guid, string id)
    {
        Assert.Equal(id, new JsonSerializeAttribute(guid).Guid);
        Assert.Equal(25, id.Length);
    }

    [Fact]
    public void A_malformed_guid_fails()
    {
        // The attribute's constructor parses the GUID, so one surplus character already fails
        // there and not later during binding.
        Assert.Throws<FormatException>(() => new JsonSerializeAttribute("0b4b114913b14c269b3ccdb67c9dafc4x"));
    }

    [Fact]
    public void The_table_maps_ids_to_their_classes()
    {
        // Without arguments the binder knows the classes that carry an id. UnregisteredReward
        // implements the same interface but has none, so it must stay out of the table.
        var binder = new JsonSerializationBinder();
        Assert.Equal(typeof(CoinsReward), binder.TypeList["#SRFLC7ETJkybPM22fJ2vxA=="]);
        Assert.Equal(typeof(CardReward), binder.TypeList["#CKza4CPfdUKgfPQQLowcfg=="]);
        Assert.DoesNotContain(typeof(UnregisteredReward), binder.TypeList.Values);
    }

    /// <summary>
    /// DataMember is required, since the convention stores only members that opt in. The declared
    /// types are an interface, object and a collection interface, so none of them fixes the
    /// concrete class.
    /// </summary>
    public class Holder
    {
        [System.Runtime.Serialization.DataMember]
        public IReward? Reward { get; set; }

        [System.Runtime.Serialization.DataMember]
        public object? Anything { get; set; }

        [System.Runtime.Serialization.DataMember]
        public ICollection<int>? Numbers { get; set; }
    }

    [Fact]
    public void A_class_with_an_id_is_named_by_it_and_read_back()
    {
        var json = Write(new Holder { Reward = new CoinsReward { Amount = 128 } });
        // Anything and Numbers are null as in a new Holder and therefore absent. 128 is stored as
        // the bytes 80 00, hence "gAA=".
        Assert.Equal("{\"reward\":{\"$type\":\"#SRFLC7ETJkybPM22fJ2vxA==\",\"amount\":\"gAA=\"}}", json);
        var back = Assert.IsType<CoinsReward>(Read<Holder>(json).Reward);
        Assert.Equal(128, (int)back.Amount);
    }

    /// <summary>
    /// Pairs of JSON and expected inner message. An unknown id and a disallowed class name give
    /// different messages, and the message repeats the name exactly as it stood in the JSON.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        // a well-formed id that no class declares
        { "{\"reward\":{\"$type\":\"#AAAAAAAAAAAAAAAAAAAAAA==\"}}", "Type is not found with id='#AAAAAAAAAAAAAAAAAAAAAA=='" },
        // a program class that fits the member but has no id
        { "{\"reward\":{\"$type\":\"GameLib.Core.Tests.Json.UnregisteredReward, GameLib.Core.Tests\"}}", "Type is not allowed in JSON: 'GameLib.Core.Tests.Json.UnregisteredReward, GameLib.Core.Tests'" },
        // any other class of the platform, under an untyped member
        { "{\"anything\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"x\"}}", "Type is not allowed in JSON: 'System.IO.FileInfo, System.IO.FileSystem'" },
        { "{\"anything\":{\"$type\":\"System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0, Culture=neutral, PublicKeyToken=cc7b13ffcd2ddd51\"}}", "Type is not allowed in JSON: 'System.Diagnostics.Process, System.Diagnostics.Process, Version=10.0.0.0, Culture=neutral, PublicKeyToken=cc7b13ffcd2ddd51'" },
        // a collection written under an interface-typed member, with no allow-list
        { "{\"numbers\":{\"$type\":\"System.Collections.Generic.HashSet`1[[System.Int32, System.Private.CoreLib]], System.Collections\",\"$values\":[1]}}", "Type is not allowed in JSON: 'System.Collections.Generic.HashSet`1[[System.Int32, System.Private.CoreLib]], System.Collections'" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void Outside_data_cannot_choose_any_other_class(string json, string message)
    {
        var error = Assert.Throws<JsonSerializationException>(() => Read<Holder>(json));
        // Json.NET wraps what the binder throws, so the binder's own message is found on the inner
        // exception.
        Assert.Equal(message, error.InnerException?.Message);
    }

    [Fact]
    public void A_class_without_an_id_is_written_by_name_and_module()
    {
        // Writing does not consult the allowed classes, only reading does. A record lacking an id
        // can thus be saved without error and then fail to load, so give new reward classes a
        // JsonSerialize id.
        var json = Write(new Holder { Reward = new UnregisteredReward { Value = 1 } });
        Assert.Equal("{\"reward\":{\"$type\":\"GameLib.Core.Tests.Json.UnregisteredReward, GameLib.Core.Tests\",\"value\":1}}", json);
        Assert.Throws<JsonSerializationException>(() => Read<Holder>(json));
    }

    [Fact]
    public void Allowed_classes_read_back_under_any_version_text()
    {
        // The listed classes are accepted in addition to being written by name. Both directions
        // use these settings, because the default binder would refuse the names.
        var settings = Create(new JsonSerializationBinder([typeof(HashSet<int>), typeof(UnregisteredReward)]));
        var json = JsonConvert.SerializeObject(new Holder { Numbers = new HashSet<int> { 1, 2 }, Reward = new UnregisteredReward { Value = 4 } }, settings);
        // A set stored under ICollection<int> needs a type name, so it becomes an object with
        // "$type" and puts its elements in "$values".
        Assert.True(json.Contains("\"$values\":[1,2]"), json);
        var back = JsonConvert.DeserializeObject<Holder>(json, settings)!;
        Assert.IsType<HashSet<int>>(back.Numbers);
        Assert.Equal([1, 2], back.Numbers);
        Assert.Equal(4, Assert.IsType<UnregisteredReward>(back.Reward).Value);

        // The same class with version, culture and key token spelled out, also inside the generic
        // argument. It has to match the allowed type despite that extra text.
        var full = "{\"numbers\":{\"$type\":\"System.Collections.Generic.HashSet`1[[System.Int32, System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e]], System.Private.CoreLib, Version=10.0.0.0, Culture=neutral, PublicKeyToken=7cec85d7bea7798e\",\"$values\":[3]}}";
        Assert.Equal([3], JsonConvert.DeserializeObject<Holder>(full, settings)!.Numbers);

        // still checked against the declared type
        Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Holder>(
            "{\"reward\":{\"$type\":\"System.Collections.Generic.List`1[[System.Int32, System.Private.CoreLib]], System.Private.CoreLib\",\"$values\":[]}}", settings));
    }

    [Fact]
    public void Collections_of_records_name_each_element()
    {
        var save = new MissionSave { Rewards = { new CoinsReward { Amount = 1 }, new CardReward { Count = 2 } } };
        var json = Write(save);
        // Elements of a List<IReward> carry their own "$type". The card writes count 2, which
        // differs from its initial 1, and omits Manager, which is unchanged.
        Assert.Contains("\"rewards\":[{\"$type\":\"#SRFLC7ETJkybPM22fJ2vxA==\",\"amount\":\"AQ==\"},{\"$type\":\"#CKza4CPfdUKgfPQQLowcfg==\",\"count\":2}]", json);
        var back = Read<MissionSave>(json);
        // Position 1 must come back as a card, which proves that element order and class both
        // survive.
        Assert.IsType<CardReward>(back.Rewards[1]);
    }
}
