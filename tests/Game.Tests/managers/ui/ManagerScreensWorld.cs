/*
 * Builds the world that the manager screen cases share: real helper, parameter controller, view
 * factory and screens over stubbed services. The constructor goes from configs and context values
 * to finance, then the manager services, then the ScreenKit container that binds them all, and
 * lastly loads the card templates. Payments from the screens reach PayAsync, which takes cards or
 * currency and can be held open by HeldPayment. Cases use Hired and Balance to set the state, and
 * read Paid, Bought and Notices to see what happened.
 */
using Client.Analytics.Listeners;
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Buildings.Contracts;
using Client.Buildings.Tests;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Model;
using Client.Managers.Processors;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Abilities;
using Client.Managers.UI.Purchase;
using Client.Managers.UI.Star;
using GameLib.Client.Adaptive;
using GameLib.Client.Core;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI.Screens;
using GameLib.Core;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using QEcs.Context;

namespace GameLib.Client.Tests.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The manager screens on the real managers logic: stars with caps 10..50 and cards 10..50, level rows whose
/// campaign price is 10 x the level in upgrade currency, a purse of upgrade and hard currency, manager cards paid
/// through their own processor, and a finance helper whose payments can be held open.
/// </summary>
public abstract class ManagerScreensWorld : GameEcsTest
{
    /// <summary>
    /// In each row the second number is the level cap and the third the card count, so a manager at
    /// star 1 stops at level 10 and needs 10 cards for the next star. The fifth row is the last,
    /// which leaves star 5 without a next one.
    /// </summary>
    public static readonly StarLevelsDefinition Stars = new([
        new StarLevelDefinition(1f, 10, 10), new StarLevelDefinition(1.2f, 20, 20), new StarLevelDefinition(1.5f, 30, 30),
        new StarLevelDefinition(2f, 40, 40), new StarLevelDefinition(3f, 50, 50),
    ]);

    protected ManagerScreensWorld()
    {
        // Set first because the config tables below include it.
        Definition = Manager("Sawmill", ManagerCardType.Low, 10 * 1.0, 20);
        // The constructor is not assumed to be public, hence the activator call that also accepts
        // a non-public one.
        var consts = (GlobalConstsDefinition)Activator.CreateInstance(typeof(GlobalConstsDefinition), true)!;
        var configs = new TestConfigs(TestConfigs.Table(Stars), TestConfigs.Table(new ArmorsPresetDefinition(PerLevel(2f, 4f, 8f))),
            TestConfigs.Table(new DodgesPresetDefinition(PerLevel(5f, 5f, 5f))),
            TestConfigs.Table(new CritsPresetDefinition(PerLevel(10f, 10f, 10f))), TestConfigs.Table(consts),
            TestConfigs.Table(Definition));
        Ecs.SystemContext.Set<CCurrentLocationType, LocationType>(LocationType.Campaign);
        // Cases start in mode X1 on the campaign; the detail screen reads and writes this same
        // mode value.
        Ecs.SystemContext.Set<CUpgradeLevelType, ManagersLvlUpgradeType>(ManagersLvlUpgradeType.X1);
        // One processor serves both the affordability check and the payment, so both look at the
        // cards held in Game.
        var cards = new ManagersCardPriceProcessor(Game);
        // Card prices go to the card processor and other prices to the purse. A member not listed
        // here throws, so a new finance call from a screen shows up at once instead of getting a
        // made-up answer.
        Finance = Stub<IFinanceProcessor>.Create((name, args) => name switch
        {
            nameof(IFinanceProcessor.IsEnough) => args[0] is ManagersCardPrice card ? cards.IsEnough(card) : Purse.IsEnough((IPrice)args[0]!),
            nameof(IFinanceProcessor.GetLabel) => args[0] is IPrice price ? Purse.GetLabel(price, (LabelOptions)args[1]!) : Purse.GetLabel((IReward)args[0]!, LabelOptions.None),
            nameof(IFinanceProcessor.GetCategory) => default(GameLib.Client.Finance.Types.BankCategory),
            _ => throw new NotSupportedException(name),
        });
        // Takes the first price of the array, records it and starts the payment. Recording comes
        // before the wait, so Paid counts payments that were started, including one that is still
        // held.
        var helperFinance = Stub<IFinanceHelper>.Create((name, args) =>
        {
            var price = ((IPrice[])args[0]!)[0];
            Paid.Add(price);
            return PayAsync(price, cards);
        });
        // The helper is initialised before the view factory and the controller receive it, and
        // likewise the parameter controller before the view factory.
        Helper = new ManagersHelper(configs, Finance);
        Helper.Initialize();
        Params = new ManagerParamController(Game, configs);
        Params.Initialize();
        var mission = new MissionDefinition(new DbEntityId("m1"), new DbEntityId("Campaign"));
        // Core answers for the campaign location and its single mission; another member throws.
        var core = Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurrentLocationDef" => new LocationDefinition(new DbEntityId("Campaign"), LocationType.Campaign, default, [mission]),
            "get_CurrentMissionDef" => mission,
            _ => throw new NotSupportedException(name),
        });
        // No adaptive replacements: each request gets null.
        var adaptive = Stub<ILocationAdaptiveItemsService>.Create((_, _) => null);
        ViewFactory = new ManagersViewFactory(Helper, Params, adaptive, configs, core, Game);
        var tags = Stub<IGameTagsModel>.Create((_, _) => false);
        // Any call to the building parameters throws, so a case that reaches them fails instead of
        // going on with invented values.
        var buildings = Stub<IBuildingsParamController>.Create((name, _) => throw new NotSupportedException(name));
        Controller = new ManagersController(Notices, buildings, Game, tags, Helper, new RecordingAnalytics(),
            Stub<IAnalyticsTimer>.Create((_, _) => new global::Client.Analytics.TimerData(0L)), core);
        // The views are bound as prebuilt instances, then the services, then the screens that are
        // resolved from them. A screen added to the world needs its view and its dependencies
        // bound here too.
        Kit = new ScreenKit(c =>
        {
            c.BindInstance(ManagerDetailView.Build(null));
            c.BindInstance(ManagerUpgradeStarView.Build(null));
            c.BindInstance(PurchaseResourceView.Build(null));
            c.BindInstance(PurchaseManagerView.Build(null));
            c.BindInstance(AbilityDetailView.Build(null));
            c.BindInstance(ManagersListView.Build(null));
            c.BindInstance(ManagersSelectToBuyView.Build(null));
            // A shop purchase succeeds at once; its item id is kept for the cases to check.
            c.BindInstance(Stub<global::Client.Bank.IBankItemController>.Create((name, args) =>
            {
                Bought.Add(((BankItemDefinition)args[0]!).Id.ToString());
                return Task.FromResult(true);
            }));
            c.BindInstance(Game);
            c.BindInstance(Ecs.SystemContext);
            c.BindInstance<IManagersViewFactory>(ViewFactory);
            c.BindInstance<IAbilityViewFactory>(new AbilityViewFactory(adaptive, Game));
            c.BindInstance<IManagerParamController>(Params);
            c.BindInstance<IManagersHelper>(Helper);
            c.BindInstance<IManagersController>(Controller);
            c.BindInstance(Finance);
            c.BindInstance<IFinanceModel>(Purse);
            c.BindInstance(helperFinance);
            c.BindInstance<INoticeController>(Notices);
            c.BindInstance<ICoreModel>(core);
            // Uses the same purse as the payments, so the shortfall offered matches the balance
            // the cases set.
            c.BindInstance<IFactory<IPrice, IPurchaseResourceArgs?>>(new ResourcePurchaseFactory(Purse, Finance,
                Stub<IGameResourceService>.Create((_, _) => null)));
            c.BindInterfacesAndSelfTo<ManagerDetailScreen>();
            c.BindInterfacesAndSelfTo<ManagerUpgradeStarScreen>();
            c.BindInterfacesAndSelfTo<PurchaseResourceScreen>();
            c.BindInterfacesAndSelfTo<PurchaseManagerScreen>();
            c.BindInterfacesAndSelfTo<AbilityDetailScreen>();
            c.BindInterfacesAndSelfTo<ManagersListScreen>();
            c.BindInterfacesAndSelfTo<ManagersSelectToBuyScreen>();
        });
        // the card templates are scene objects: made once the engine runs
        ViewFactory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        Kit.Test.RunFrames(5);
    }

    protected ManagerDefinition Definition { get; }
    /// <summary>
    /// Initialised with the property, before the constructor body, because the stubs and the
    /// container built there capture it. The same holds for Notices, Paid and Bought.
    /// </summary>
    protected HeadlessPurse Purse { get; } = new();
    protected IFinanceProcessor Finance { get; }
    protected ManagersHelper Helper { get; }
    protected ManagerParamController Params { get; }
    protected ManagersViewFactory ViewFactory { get; }
    protected ManagersController Controller { get; }
    protected RecordingNotices Notices { get; } = new();
    protected ScreenKit Kit { get; }
    protected List<IPrice> Paid { get; } = new();

    /// <summary>The shop items bought, by id.</summary>
    protected List<string> Bought { get; } = new();

    /// <summary>While set, payments wait for it.</summary>
    protected TaskCompletionSource? HeldPayment { get; set; }

    public override void Dispose()
    {
        // The kit's container holds Game and the system context, so it is disposed before the base
        // class ends them.
        Kit.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Fifty equal rows, one for each of the 50 levels, so the ability values do not change with
    /// the level.
    /// </summary>
    private static StatsDefinition[] PerLevel(float low, float middle, float high) =>
        Enumerable.Range(0, 50).Select(_ => new StatsDefinition(low, middle, high)).ToArray();

    /// <summary>A manager row whose level k costs <paramref name="pricePerLevel"/> x k in upgrade currency on the campaign.</summary>
    public static ManagerDefinition Manager(string id, ManagerCardType type, double pricePerLevel, int hardPricePerCard, double[]? rowPrices = null)
    {
        // The division k / 10 is a whole-number one, so the multiplier stays 1 up to level 9, is
        // 1.5 from 10 to 19 and reaches 3.5 at level 50. Given row prices replace the campaign
        // price of the first levels and leave later rows at pricePerLevel x k. The event price
        // ignores them: at 10 per level, level 3 costs 60.
        var levels = Enumerable.Range(1, 50).Select(k => new ManagerLevelDefinition(100 * k, 10 * k, 20 * k, 4 * k, 5 * k, 10 * k, 50f)
            .With(nameof(ManagerLevelDefinition.Multiplier), 1f + 0.5f * (k / 10))
            .With(nameof(ManagerLevelDefinition.CampaignPrice),
                (IPrice)GameResourcePrice.Upgrade(rowPrices != null && k <= rowPrices.Length ? rowPrices[k - 1] : pricePerLevel * k))
            .With(nameof(ManagerLevelDefinition.EventPrice), (IPrice)GameResourcePrice.Upgrade(2 * pricePerLevel * k))).ToArray();
        // The preset takes its id from the card type, so managers of one type carry the same
        // preset id.
        var preset = new ManagerPresetDefinition(new DbEntityId(type.ToString()), 1, hardPricePerCard, levels);
        return new ManagerDefinition(new DbEntityId(id), new DbEntityId(id), type, preset)
            .With(nameof(ManagerDefinition.ManagerSpineName), new DbEntityId(id))
            .With(nameof(ManagerDefinition.IconName), "Icon/Question")
            .With(nameof(ManagerDefinition.ManagerClass), ManagerClass.Tank)
            .With(nameof(ManagerDefinition.ManagerClassDefinition), new ManagerClassDefinition(ManagerClass.Tank, new StatsCoeffDefinition()));
    }

    /// <summary>
    /// Creates the manager entity directly, without a payment and without a building. At level 0 it
    /// lacks CManagerOpened, so it counts as known but not hired. Without a definition it uses the
    /// world's own, so two such calls give two entities of the same manager.
    /// </summary>
    protected Entity Hired(int level, int star, int cards = 0, ManagerDefinition? definition = null)
    {
        var manager = Game.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(definition ?? Definition);
        manager.Set<CManagerLevel>(level);
        manager.Set<CManagerStarLevel>(star);
        manager.Set<CCardCount>(cards);
        manager.Add<CIsNew>();
        if (level > 0)
            manager.Add<CManagerOpened>();
        return manager;
    }

    protected void Balance(long upgrade) => Purse.Set(GameResourceId.UpgradeCurrency, upgrade, null, false);

    /// <summary>
    /// Nothing is deducted until the held task completes, so balance and cards stay unchanged while
    /// a case keeps the payment open. HeldPayment is read once at the start; clearing it later does
    /// not release a payment that already waits.
    /// </summary>
    private async Task PayAsync(IPrice price, ManagersCardPriceProcessor cards)
    {
        if (HeldPayment is { } held)
            await held.Task;
        if (price is ManagersCardPrice card)
            await ((IPriceProcessor)cards).ProcessAsync(card, null!);
        else
            await Purse.ProcessAsync(price, null);
    }

    /// <summary>
    /// Stands in for the notice display: a notice is stored in order of arrival and reported as
    /// done at once, so code awaiting it goes straight on.
    /// </summary>
    protected sealed class RecordingNotices : NoticeControllerStub
    {
        public List<INotice> Shown { get; } = new();

        public override Task NotifyAsync(INotice notice)
        {
            Shown.Add(notice);
            return Task.CompletedTask;
        }
    }
}
