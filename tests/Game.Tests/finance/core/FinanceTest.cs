/*
 * Prepares what finance tests share: the current location in the system context, an in-memory
 * definitions database and a FinanceModel built over both. The constructor enters Campaign, so a
 * test that needs another location calls EnterLocation itself. Configs adds only the tables a test
 * leaves out, and Model fills in default configs and a NoProfile when given none. The public
 * static helpers also serve test classes that do not derive from this one.
 */
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Shell.Config;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Tests.Finance;

/// <summary>The game contexts and a definitions database with the five predefined resources (soft and upgrade
/// currency kept per location) and the bank items a test gives, in the campaign location "Campaign".</summary>
public abstract class FinanceTest : GameEcsTest
{
    protected static readonly DbEntityId Campaign = new("Campaign");
    protected static readonly DbEntityId Winter = new("Winter");
    protected static readonly GameResourceId Soft = GameResourceId.SoftCurrency;
    protected static readonly GameResourceId Hard = GameResourceId.HardCurrency;
    protected static readonly GameResourceId Upgrade = GameResourceId.UpgradeCurrency;

    protected FinanceTest() => EnterLocation(Campaign, LocationType.Campaign);

    /// <summary>
    /// Sets the id and the type together, since they are separate components and could otherwise
    /// disagree. Only the context changes here; the tests call SetupResources on a model that
    /// already exists.
    /// </summary>
    protected void EnterLocation(DbEntityId id, LocationType type)
    {
        Ecs.SystemContext.Set<CCurrentLocationId, DbEntityId>(id);
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(type);
    }

    public static ResourceDefinition[] Resources() =>
    [
        Resource("SoftCurrency", ResourceStorageType.Location, hasNotice: false, "coin", "Soft"),
        Resource("HardCurrency", ResourceStorageType.Global, hasNotice: true, "gem", "Hard"),
        Resource("UpgradeCurrency", ResourceStorageType.Location, hasNotice: false, "bolt", "Upgrade"),
        Resource("Scores", ResourceStorageType.Global, hasNotice: false, "score", "Scores"),
        Resource("SoulsCurrency", ResourceStorageType.Global, hasNotice: true, "soul", "Souls"),
    ];

    /// <summary>
    /// The Default variant comes first and takes its keys from the symbol: "coin" gives coin_icon
    /// and coin_panel. Extra variants follow it, so a lookup that falls back to the first one finds
    /// Default.
    /// </summary>
    public static ResourceDefinition Resource(string id, ResourceStorageType storage, bool hasNotice, string symbol, string term,
        params ResourceVariantDefinition[] extraVariants) =>
        new(new DbEntityId(id), storage, hasNotice,
            [new ResourceVariantDefinition(new DbEntityId("Default"), symbol + "_icon", "Resource/" + term, symbol, symbol + "_panel", PodiumColors.Blue),
             .. extraVariants]);

    public static GameConfigs Configs(params IDbCollection[] tables)
    {
        var all = new List<IDbCollection>(tables);
        // Tables are matched by entity type, so a resource table given by the test replaces the
        // five predefined rows and is not merged with them.
        if (!all.Any(t => t.EntityType == typeof(ResourceDefinition)))
            all.Add(new DbCollection<ResourceDefinition>(Resources()));
        if (!all.Any(t => t.EntityType == typeof(BankItemDefinition)))
            all.Add(new DbCollection<BankItemDefinition>([]));
        var configs = new GameConfigs(new MemoryCtxBuilder(all), new DbStorageConfig(), new GameConfigsTests.NoGroups());
        // Blocks until the data is loaded, so synchronous tests get configs ready for use and a
        // failed load throws its own exception here.
        configs.LoadDataAsync(null, CancellationToken.None).GetAwaiter().GetResult();
        return configs;
    }

    protected FinanceModel Model(IGameConfigs? configs = null, GameLib.Client.Persistence.IPlayerProfileService? profile = null)
    {
        var model = new FinanceModel(configs ?? Configs(), profile ?? new NoProfile(), Ecs.SystemContext, Game);
        // Starts the model with no stored segment. It is called directly because NoProfile refuses
        // Load with NotSupportedException.
        model.LoadSegment(null);
        return model;
    }
}
