/*
 * Checks that the binder behind the profile's JSON writes a class's new stored id and still
 * resolves its former one to the same class. The theory puts every row of Renamed to one shared
 * JsonSerializationBinder, and the fact takes one of those classes, ProductionBonusesStorage,
 * through a whole load and save of profile text.
 */
using Client.Bonuses.Definitions;
using Client.Bonuses.Production;
using Client.HeadHunting.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

/// <summary>Classes whose stored id was changed: the new id is written, the old one still reads as the same class.</summary>
public sealed class StoredTypeIdsTests
{
    private static readonly JsonSerializationBinder Binder = new();

    /// <summary>
    /// A row gives the class, the id it is now written under and the former id that must keep
    /// resolving, in the order of the theory's parameters.
    /// </summary>
    public static TheoryData<Type, string, string> Renamed => new()
    {
        { typeof(ProductionBonusesStorage), "#FYzbaXMKHESpnIZc2Vr+Zw==", "#pMKx91U8Dk+dLmofS4ydEA==" },
        { typeof(ProductionBonusReward), "#8vZKN0/W+k22zXpcxje+rA==", "#nwuNTtCob0ucxe49sbtn6Q==" },
        { typeof(ProductionBonusDefinition), "#zWutj29wjkqA0oyDKQ1LWg==", "#sIgy4T27kUK8uWdQBAQlQQ==" },
        { typeof(UpgradeCurrencyChestConditional), "#YveforDbI0msElt9DU2aPg==", "#gmqNbTF78kSszuconKGZGQ==" },
        { typeof(UpgradeCurrencyPerMinChestConditional), "#VWNd8m5nakWunX+/Z8pkLA==", "#R3BLFLPBAE2IjI8AcKAYbA==" },
        { typeof(RandManagerDefinition), "#5cSKRj3S0k2XRJ0GKnS3vA==", "#t6DFKGiEIkWZl5ZFMPiP+w==" },
    };

    [Theory, MemberData(nameof(Renamed))]
    public void The_new_id_is_written_and_both_read_back(Type type, string id, string formerId)
    {
        Binder.BindToName(type, out var assemblyName, out var typeName);

        // The assembly name must be null so that the id alone stands as the type's name in the
        // JSON.
        Assert.Equal((null, id), (assemblyName, typeName));
        Assert.Equal(type, Binder.BindToType(null, id));
        Assert.Equal(type, Binder.BindToType(null, formerId));
        // The former id resolves without being a key of TypeList, so reading accepts it through
        // some other route than that list.
        Assert.DoesNotContain(formerId, Binder.TypeList.Keys);
    }

    [Fact]
    public void A_production_bonus_segment_saved_under_its_old_id_loads_and_is_saved_under_the_new_one()
    {
        var service = new JsonProfileSerializationService(new JsonProfileConfig([]));
        // Written by hand because saving can no longer produce the former id.
        var old = "{\"segments\":[{\"$type\":\"#pMKx91U8Dk+dLmofS4ydEA==\",\"segmentId\":\"Campaign\",\"bonusId\":\"x2\",\"timerCurrent\":40.0}],\"ClassVersion\":1}";

        var loaded = service.Load(System.Text.Encoding.UTF8.GetBytes(old))!;
        var segment = Assert.IsType<ProductionBonusesStorage>(Assert.Single(loaded.Segments!));
        var written = System.Text.Encoding.UTF8.GetString(service.Save(loaded));

        Assert.Equal(("Campaign", "x2", 40f), (segment.SegmentId.ToString(), segment.BonusId.ToString(), segment.TimerCurrent));
        Assert.Contains("\"$type\":\"#FYzbaXMKHESpnIZc2Vr+Zw==\"", written);
        Assert.DoesNotContain("#pMKx91U8Dk", written);
    }
}
