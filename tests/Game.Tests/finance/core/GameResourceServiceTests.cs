/*
 * Checks how GameResourceService picks a variant of each resource for a location view and answers
 * symbols, colours, terms and sprites from it. Each test builds the service over in-memory
 * definitions and a fake asset provider, then calls SetLocationViewId, which fills the view that
 * the queries read. Before that call the view is empty and the queries give their fallbacks.
 */
using System.Numerics;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Sound;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform;
using Platform.Assets;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class GameResourceServiceTests
{
    /// <summary>
    /// No row has a variant under this id, so choosing it leads to the first variant of a resource.
    /// </summary>
    private static readonly DbEntityId Summer = new("Summer");
    private static readonly DbEntityId Winter = new("Winter");
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so sprites added in one test are not
    /// seen by another.
    /// </summary>
    private readonly SoundFixture.FakeAssetProvider _assets = new();

    /// <summary>
    /// Without rows the service gets those of Rows(); given rows stand alone and are not added to
    /// them.
    /// </summary>
    private GameResourceService Service(params ResourceDefinition[] rows) =>
        new(FinanceTest.Configs(new DbCollection<ResourceDefinition>(rows.Length > 0 ? rows : Rows())), _assets);

    /// <summary>
    /// Both resources have a Winter variant, so when the hard currency keeps its first one in
    /// Winter, its Global storage is the cause and not a missing variant.
    /// </summary>
    private static ResourceDefinition[] Rows() =>
    [
        FinanceTest.Resource("SoftCurrency", ResourceStorageType.Location, false, "coin", "Soft",
            new ResourceVariantDefinition(Winter, "snowflake_icon", "Resource/Snow", "snowflake", "snow_panel", PodiumColors.Pink)),
        FinanceTest.Resource("HardCurrency", ResourceStorageType.Global, true, "gem", "Hard",
            new ResourceVariantDefinition(Winter, "ice_gem", "Resource/Ice", "ice", "ice_panel", PodiumColors.Pink)),
    ];

    [Theory]
    [InlineData("SoftCurrency", "Winter", "snowflake", PodiumColors.Pink)]   // the location's own variant
    [InlineData("SoftCurrency", "Summer", "coin", PodiumColors.Blue)]        // none for the location: the first
    [InlineData("HardCurrency", "Winter", "gem", PodiumColors.Blue)]         // global: always the first
    public void A_location_resource_takes_the_variant_of_the_location_view_and_a_global_one_its_first(string resource, string view,
        string symbol, PodiumColors color)
    {
        var service = Service();
        var id = new GameResourceId(resource);

        service.SetLocationViewId(new DbEntityId(view));

        Assert.Equal(symbol, service.GetSymbol(id));
        Assert.Equal(color, service.GetPodiumColor(id));
        Assert.Equal(symbol == "snowflake" ? "snowflake_icon" : symbol + "_icon", service.GetDefaultViewId(id));
        // This query gives the icon of the first variant whatever the view: in Winter the soft
        // currency still answers coin_icon here, while GetDefaultViewId answers snowflake_icon.
        Assert.Equal(resource == "SoftCurrency" ? "coin_icon" : "gem_icon", service.GetDefaultViewIdFromLocation(id));
    }

    [Theory]
    [InlineData(LabelOptions.None, "<sprite name=coin>12.3 a")]
    [InlineData(LabelOptions.NonRich, "12.3 a")]
    [InlineData(LabelOptions.NonRich | LabelOptions.None, "12.3 a")]
    public void Labels_are_rich_unless_the_non_rich_bit_is_set(LabelOptions options, string expected)
    {
        var service = Service();
        service.SetLocationViewId(Summer);

        // 12345 is shown in thousands with one decimal, 12.3, and the suffix "a". The double and
        // BigInteger overloads must give the same text.
        Assert.Equal(expected, service.FormatLabel(GameResourceId.SoftCurrency, 12_345d, options));
        Assert.Equal(expected, service.FormatLabel(GameResourceId.SoftCurrency, new BigInteger(12_345), options));
        // Zero is printed without a decimal or a suffix.
        Assert.Equal("0", service.FormatLabel(GameResourceId.SoftCurrency, BigInteger.Zero, LabelOptions.NonRich));
    }

    [Fact]
    public void A_resource_missing_from_the_view_is_logged_and_answered_with_its_fallback()
    {
        using var errors = new EngineErrors();
        var service = Service();
        var gold = new GameResourceId("Gold");

        // The missing symbol leaves the sprite tag with an empty name, and the amount is still
        // printed.
        Assert.Equal("<sprite name=>5", service.FormatLabel(gold, 5d, LabelOptions.None));   // before any location: empty map
        service.SetLocationViewId(Summer);
        Assert.Equal(PodiumColors.Green, service.GetPodiumColor(gold));
        Assert.Null(service.GetDefaultViewSprite(gold));
        Assert.Equal("", service.GetTerm(gold));

        // Each failed query logs one error naming its own fallback, so this list follows the order
        // of the calls above.
        Assert.Equal(
        [
            "GameResource with ID Gold not found in current location resources. Return empty symbol",
            "GameResource with ID Gold not found in current location resources. Return default color",
            "GameResource with ID Gold not found in current location resources. Return null sprite",
            "GameResource with ID Gold not found in current location resources. Return empty term",
        ], errors.Errors);
        // HasNotice has no fallback: an id without a definition throws instead of being logged.
        Assert.Throws<DbFrameworkException>(() => service.HasNotice(gold));
    }

    [Fact]
    public void Sprites_come_from_the_asset_provider_by_the_variants_keys()
    {
        var icon = new Sprite("gem_icon", default, new Rect(0, 0, 1, 1));
        var panel = new Sprite("gem_panel", default, new Rect(0, 0, 1, 1));
        // The keys come from the symbol "gem" as FinanceTest.Resource builds them.
        // GetDefaultViewSprite loads by the icon key and GetCurrencyViewSprite by the panel key.
        _assets.Add("gem_icon", icon);
        _assets.Add("gem_panel", panel);
        var service = Service();
        service.SetLocationViewId(Summer);

        Assert.Same(icon, service.GetDefaultViewSprite(GameResourceId.HardCurrency));
        Assert.Same(panel, service.GetCurrencyViewSprite(GameResourceId.HardCurrency));
        Assert.True(service.HasNotice(GameResourceId.HardCurrency));
        Assert.False(service.HasNotice(GameResourceId.SoftCurrency));
    }

    [Fact]
    public void An_unknown_storage_type_fails_the_view_choice()
    {
        // The cast makes a storage type that is neither Location nor Global. Building the service
        // with it succeeds; the exception comes only when a location view is chosen.
        var service = Service(FinanceTest.Resource("Odd", (ResourceStorageType)3, false, "odd", "Odd"));

        Assert.Equal("Unknown storage type '3'", Assert.Throws<InvalidOperationException>(() => service.SetLocationViewId(Summer)).Message);
    }
}
