/*
 * Defines which members reach the JSON, in what order and under which key. Small nested classes
 * each show one part of the rule: an attribute opts a member in, it must be writable, properties
 * come before fields, and a class's own members come before inherited ones. Most tests write an
 * instance and compare the whole text, so an extra, missing or moved member fails them. As
 * elsewhere in the convention, members that still hold their initial value are omitted, so the
 * tests set values that differ.
 */
using System.Runtime.Serialization;
using GameLib.Core.Json;
using Newtonsoft.Json;
using Xunit;
using static GameLib.Core.Tests.Json.ConventionSettings;

namespace GameLib.Core.Tests.Json;

public class OptInContractResolverTests
{
    /// <summary>
    /// Mixes members that are stored with ones that are not: a private setter is enough, a missing
    /// attribute excludes, and JsonIgnore wins over DataMember.
    /// </summary>
    public class Segment
    {
        [DataMember] private int _level;

        /// <summary>
        /// Marked but readonly, so it is skipped without an error, and after reading its 9 comes
        /// from the initializer.
        /// </summary>
        [DataMember] private readonly int _frozen = 9;

        public Segment()
        {
        }

        public Segment(int level, string id)
        {
            _level = level;
            SegmentId = id;
        }

        public int Level => _level;

        public int Frozen => _frozen;

        [DataMember]
        public string? SegmentId { get; private set; }

        public string Unmarked { get; set; } = "not stored";

        [DataMember, JsonIgnore]
        public string? Ignored { get; set; }
    }

    /// <summary>
    /// DataMember, JsonProperty and JsonRequired each opt a field in, even a private one. Public
    /// carries none of them and stays out despite its visibility.
    /// </summary>
    [DataContract]
    public class Contracted
    {
        [DataMember] private int _hidden = 1;

        [JsonProperty] private int _viaProperty;

        [JsonRequired] public int Required;

        public int Public = 7;

        public int Hidden => _hidden;

        public int ViaProperty { get => _viaProperty; set => _viaProperty = value; }
    }

    public class GetterOnly
    {
        [DataMember]
        public int Value => 3;
    }

    public class Base
    {
        /// <summary>
        /// Reflection on Derived does not return private fields of its base, so the resolver has to
        /// visit the base class itself to find this one.
        /// </summary>
        [DataMember] private int _baseField = 1;

        [DataMember]
        public int BaseProperty { get; set; } = 1;

        public int BaseField { get => _baseField; set => _baseField = value; }
    }

    public class Derived : Base
    {
        [DataMember]
        public int OwnProperty { get; set; } = 1;
    }

    [Fact]
    public void Stores_only_opted_in_writable_members_properties_first()
    {
        var json = Write(new Segment(4, "farm"));
        // _level is declared first, yet the property precedes it.
        Assert.Equal("{\"segmentId\":\"farm\",\"_level\":4}", json);
        var back = Read<Segment>(json);
        Assert.Equal((4, "farm", 9), (back.Level, back.SegmentId, back.Frozen));
    }

    [Fact]
    public void The_data_contract_annotation_changes_nothing()
    {
        var json = Write(new Contracted { Required = 2, ViaProperty = 3, Public = 8 });
        // _hidden still holds its initial 1 and is left out, and Public is absent although it was
        // changed to 8.
        Assert.Equal("{\"_viaProperty\":3,\"required\":2}", json);
        Assert.DoesNotContain("public", json);
        // "required" is included because JsonRequired makes reading fail when the key is missing.
        var hidden = Read<Contracted>("{\"_hidden\":5,\"required\":0}");
        Assert.Equal(5, hidden.Hidden);
    }

    [Fact]
    public void Base_class_members_follow_the_class_own()
    {
        var json = Write(new Derived { OwnProperty = 2, BaseProperty = 3, BaseField = 4 });
        Assert.Equal("{\"ownProperty\":2,\"baseProperty\":3,\"_baseField\":4}", json);
    }

    [Fact]
    public void A_property_without_setter_fails_every_time()
    {
        // The second pass makes sure that a failed attempt leaves nothing behind that would let
        // the next one succeed or fail differently.
        for (var i = 0; i < 2; i++)
        {
            var error = Assert.Throws<InvalidOperationException>(() => Write(new GetterOnly()));
            Assert.Equal("Cannot serialize " + typeof(GetterOnly).FullName + ".Value: property must be writeable (at least private setter)", error.Message);
        }
    }

    /// <summary>
    /// A leading run of capitals is lowered, except for a last capital followed by a lower-case
    /// letter: "IDValue" gives "idValue" and "IDe" gives "iDe". A space ends the run, so "URL Path"
    /// keeps its P.
    /// </summary>
    [Theory]
    [InlineData("SegmentId", "segmentId")]
    [InlineData("Id", "id")]
    [InlineData("ID", "id")]
    [InlineData("IDValue", "idValue")]
    [InlineData("ABCValue", "abcValue")]
    [InlineData("IDe", "iDe")]
    [InlineData("_id", "_id")]
    [InlineData("level", "level")]
    [InlineData("", "")]
    [InlineData("URL Path", "url Path")]
    public void Keys_are_camel_case(string name, string key) =>
        Assert.Equal(key, new OptInContractResolver().GetResolvedPropertyName(name));

    public class Wallet
    {
        [DataMember]
        public Dictionary<string, int> Amounts { get; set; } = new();
    }

    [Fact]
    public void Map_keys_are_camel_cased_on_writing_and_kept_on_reading()
    {
        // Map keys follow the same naming rule as members, and reading does not undo it: what was
        // stored under "Gold" must be looked up as "gold" after loading.
        var json = Write(new Wallet { Amounts = { ["Gold"] = 5, ["SoftGems"] = 2 } });
        Assert.Equal("{\"amounts\":{\"gold\":5,\"softGems\":2}}", json);
        Assert.Equal(["gold", "softGems"], Read<Wallet>(json).Amounts.Keys);
    }

    public class Loop
    {
        [DataMember]
        public Loop? Next { get; set; }
    }

    [Fact]
    public void A_reference_loop_is_an_error()
    {
        // The object refers to itself, so without loop detection writing would never reach an end.
        var loop = new Loop();
        loop.Next = loop;
        Assert.Throws<JsonSerializationException>(() => Write(loop));
    }

    [Fact]
    public void Opt_in_test()
    {
        Assert.True(OptInContractResolver.CanSerialize(typeof(Contracted).GetField("Required")!));
        Assert.False(OptInContractResolver.CanSerialize(typeof(Contracted).GetField("Public")!));
        // Private fields need explicit binding flags, or GetField returns null.
        Assert.False(OptInContractResolver.CanSerialize(typeof(Segment).GetField("_frozen", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!));
    }
}
