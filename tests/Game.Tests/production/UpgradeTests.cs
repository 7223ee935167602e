/*
 * Exercises BuildingsUpgradeController over a mission with known steps, checking what levels and
 * openings cost, what they grant and what a repeated or failed request leaves behind. UpgradeWorld
 * builds the slots, the controller and the recorders it reports to; UpgradeTests sets level, mode
 * and money, calls the controller and reads the wallet, Steps and Battles. BuyUpgrade works from
 * the offer stored on the building, so Offer has to run first and again after a change. Payments
 * can be held and released, and battle callbacks are called by hand, so the time between request
 * and outcome can be tested without running frames.
 */
using System.Numerics;
using Client.Analytics.Listeners;
using Client.Badges.Tests;
using Client.Battler;
using Client.Buildings.Components;
using Client.Buildings.Internal;
using Client.Buildings.Systems;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Managers.Definitions;
using Client.Managers.Systems;
using GameLib.Client.Adaptive;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using QEcs.Context;
using QEcs.Systems.Interfaces;
using Xunit;

namespace Client.Buildings.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>A mission whose Mill (slot 2) has steps at 1, 15 and 25, the one at 15 paying 5 upgrade currency,
/// its maximum at 26; slot 3 starts closed and is guarded by a team.</summary>
public sealed class UpgradeWorld : MissionWorld
{
    /// <summary>
    /// Shared so that a test can put the same team on a building and compare its id with the one in
    /// the battle request.
    /// </summary>
    public static readonly BattleTeamDefinition Guards = new(new DbEntityId("guards"), [], "Team/Guards");

    public UpgradeWorld(bool battleEnabled = false)
        : this(Rows.Consts(sailingTime: 13, boatLoadTime: 2).With(nameof(GlobalConstsDefinition.BattlerEnabled), battleEnabled), GuardedSlots())
    {
    }

    public UpgradeWorld(GlobalConstsDefinition consts, MissionSlotDefinition[] slots) : base(consts, slots)
    {
        var location = new LocationDefinition(new DbEntityId("Campaign"), LocationType.Campaign, new DbEntityId("skin"), [Mission]);
        // Only CurrentLocationDef is answered; a call to another member throws with its name, so a
        // new dependency of the controller shows at once.
        var core = Stub<ICoreModel>.Create((name, _) => name == "get_CurrentLocationDef" ? location : throw new NotSupportedException(name));
        var adaptive = Stub<ILocationAdaptiveItemsService>.Create((_, _) => null);
        // made on first use, so that a wallet given at initialisation is the one it pays from
        _controller = new Lazy<BuildingsUpgradeController>(() => new BuildingsUpgradeController(Wallet, Params, Systems, Steps, adaptive, Battles, core));
    }

    private readonly Lazy<BuildingsUpgradeController> _controller;

    public BuildingsUpgradeController Controller => _controller.Value;

    /// <summary>With the price, can-buy, automation and summary systems where the mission registers them.</summary>
    public bool WithPriceSystems { get; init; }

    /// <summary>With the mission's manager entities and the system applying their multipliers.</summary>
    public bool WithManagers { get; init; }

    /// <summary>
    /// The switches are init properties, assigned after the constructors finish, so the list must
    /// not be asked for during construction. WithManagers adds its system only when
    /// WithPriceSystems is on too. Passing Controller here creates it, and with it fixes the wallet
    /// it pays from.
    /// </summary>
    protected override IEnumerable<ISystem> LogicSystems() => !WithPriceSystems
        ? base.LogicSystems()
        :
        [
            new BuildingCanBuySystem(GameCtx),
            new BuildingUpgradePriceUpdateSystem(GameCtx, Wallet, Controller, Systems),
            new BuildingPurchasePriceUpdateSystem(GameCtx, Configs),
            new BuildingParametersSystem(GameCtx, Params),
            new BuildingSummaryIncomeUpdateSystem(GameCtx, Configs),
            new BuildingAutomationSystem(GameCtx),
            new BuildingProductionSystem(GameCtx),
            .. TransferAndWagonSystems(),
            .. (WithManagers ? [new BuildingApplyMultiplierManagerSystem(GameCtx, Params)] : Array.Empty<ISystem>()),
        ];

    public override void Load(Model.Storage.BuildingsStorage? storage = null)
    {
        // Created ahead of base.Load, so the managers already exist while it runs.
        if (WithManagers)
            Client.Managers.MissionManagers.CreateManagers(GameCtx, Mission);
        base.Load(storage);
    }

    public StepsReached Steps { get; } = new();

    public BattleRequests Battles { get; } = new();

    public Entity Mill => Building(2);

    /// <summary>
    /// Replaces slots 2 to 4 and leaves the rest at their defaults. Mill pays only at 15, Bakery
    /// only at 5, and Bakery and Forge start closed at 100 and 1000 soft currency.
    /// </summary>
    public static MissionSlotDefinition[] GuardedSlots()
    {
        var slots = DefaultSlots();
        var reward = GameResourceReward.Upgrade(5, "", "");
        slots[2] = Rows.Slot(Rows.Params("p2", IncomeFormulaType.Tidewater),
            Rows.Building("Mill", Rows.Step(1, 1), Rows.Step(15, 2).With("Reward", reward), Rows.Step(25, 2)), maxLevel: 26);
        slots[3] = Rows.Slot(Rows.Params("p3", IncomeFormulaType.Tidewater, openedAtStart: false)
                .With(nameof(SlotParamsDefinition.PriceToOpen), GameResourcePrice.Soft(100)),
            Rows.Building("Bakery", Rows.Step(1, 1), Rows.Step(5, 2).With("Reward", reward)));
        // The result is not kept, so this relies on With changing the row in place.
        slots[3].With(nameof(MissionSlotDefinition.BattleTeamDefinition), Guards);
        slots[4] = Rows.Slot(Rows.Params("p4", IncomeFormulaType.Tidewater, openedAtStart: false)
            .With(nameof(SlotParamsDefinition.PriceToOpen), GameResourcePrice.Soft(1000)), Rows.Building("Forge", Rows.Step(1, 1)));
        return slots;
    }

    /// <summary>
    /// Asks the same Params the controller was given, so expected prices follow the formula instead
    /// of being written out.
    /// </summary>
    public double PriceOf(Entity building, int from, int levels) => Params.GetBuildingUpgradePrice(building.Get<CBuilding, MissionSlotDefinition>(), from, levels);

    /// <summary>
    /// BigInteger drops a fraction, so whole amounts are needed to fund a price exactly.
    /// </summary>
    public void Give(double amount) => Wallet.Change(GameResourceId.SoftCurrency, new BigInteger(amount));

    public void Mode(UpgradeMode mode) => Systems.Set<CUpgradeMode, UpgradeMode>(mode);

    /// <summary>
    /// Recomputes the offer from the present level, mode and money and returns the stored
    /// component. Call it after changing one of these, or BuyUpgrade still sees the earlier offer.
    /// </summary>
    public CBuildingUpgradePrice Offer(Entity building)
    {
        Controller.UpdateUpgradePrice(building);
        return building.Get<CBuildingUpgradePrice>()!;
    }

    /// <summary>
    /// Keeps the order of the grants and passes over rewards that are not resource rewards.
    /// </summary>
    public int[] Rewards => Wallet.Granted.Select(g => g.Reward).OfType<GameResourceReward>().Select(r => (int)r.Amount).ToArray();

    public sealed class StepsReached : IBuildingUpgradedTrigger
    {
        public List<(string Building, int Step)> Calls { get; } = new();

        public void Trigger(string buildingId, int step) => Calls.Add((buildingId, step));
    }

    /// <summary>
    /// Only records the request and runs none of its callbacks; the test calls them to play out the
    /// battle.
    /// </summary>
    public sealed class BattleRequests : ITryStartBattleController
    {
        public List<BattleDataModel> Started { get; } = new();

        public void TryStartBattle(BattleDataModel model) => Started.Add(model);
    }
}

public sealed class UpgradeTests : IDisposable
{
    private readonly UpgradeWorld _world = new();

    public UpgradeTests() => _world.Load();

    public void Dispose() => _world.Dispose();

    private Entity Mill => _world.Mill;

    // level, money (in levels affordable from it, -1 for none), expected levels in the offer
    [Theory]
    [InlineData(10, 7, 7)]    // up to the step at 15 would be 5: stops at the step
    [InlineData(16, 7, 7)]    // 9 to the step at 25; money for 7, not 8
    [InlineData(16, -1, 1)]   // nothing affordable: the single level, unaffordable
    [InlineData(24, -1, 1)]   // the step one level away is never tested
    [InlineData(25, 5, 1)]    // past the last step the maximum is the next stop
    public void MaxModeBuysTheMostAffordableLevelsUpToTheNextStep(int level, int affordable, int expected)
    {
        Mill.Set<CBuildingLevel>(level);
        _world.Mode(UpgradeMode.Max);
        // Exactly the price of that many levels, so one more is out of reach.
        if (affordable > 0)
            _world.Give(_world.PriceOf(Mill, level, affordable));

        var offer = _world.Offer(Mill);

        var next = _world.Params.GetCurrentBuildingStep(Mill).NextStepLevel;
        // The expected count is cut at the next step: at level 10 min(7, 15 - 10) = 5 gives target
        // 15, at 16 min(7, 25 - 16) = 7 gives 23.
        Assert.Equal(level + Math.Min(expected, next - level), offer.TargetLevel);
        Assert.Equal(level, offer.CurrentLevel);
        Assert.Equal(UpgradeMode.Max, offer.UpgradeMode);
        Assert.Equal(GameResourcePrice.Soft(_world.PriceOf(Mill, level, offer.TargetLevel - level)), offer.Price);
    }

    [Fact]
    public void BuyingMaxUpToAStepPaysItsRewardOnceWithNoticesOffAndAimsAtTheNextStep()
    {
        Mill.Set<CBuildingLevel>(10);
        _world.Mode(UpgradeMode.Max);
        // Enough for the five levels to 15, so one purchase lands on the step.
        _world.Give(_world.PriceOf(Mill, 10, 5));
        _world.Offer(Mill);

        _world.Controller.BuyUpgrade(Mill);

        Assert.Equal(15, Mill.GetInt<CBuildingLevel>());
        Assert.Equal([("Mill", 15)], _world.Steps.Calls);
        var (reward, options) = Assert.Single(_world.Wallet.Granted);
        Assert.Equal(GameResourceReward.Upgrade(5, "", "").Amount, ((GameResourceReward)reward).Amount);
        Assert.False(options!.NotifyEnabled);
        var args = Assert.IsType<RewardViewArgs>(options.RewardViewArgs);
        Assert.Equal(GameResourceId.UpgradeCurrency, args.GameResourceId);
        Assert.Same(Mill, args.Entity);
        Assert.Equal(25, _world.Offer(Mill).Step.NextStepLevel);
    }

    [Fact]
    public void ASingleLevelShortOfAStepReportsAndPaysNothing()
    {
        Mill.Set<CBuildingLevel>(13);
        // Money is no limit here; the mode left at its default makes the offer a single level.
        _world.Give(1_000_000);
        _world.Offer(Mill);

        _world.Controller.BuyUpgrade(Mill);

        Assert.Equal(14, Mill.GetInt<CBuildingLevel>());
        Assert.Empty(_world.Steps.Calls);
        Assert.Empty(_world.Wallet.Granted);
    }

    [Theory]
    [InlineData(24, 3, 26, new[] { 25 }, new int[0])]      // the third level is past the maximum
    [InlineData(10, 10, 20, new[] { 15 }, new[] { 5 })]    // one grant past a step pays it once, not at 16..20
    [InlineData(14, 1, 15, new[] { 15 }, new[] { 5 })]
    public void GrantedLevelsStopAtTheMaximumAndPayEachStepOnce(int from, int levels, int to, int[] steps, int[] rewards)
    {
        Mill.Set<CBuildingLevel>(from);
        _world.Offer(Mill);

        // 24 + 3 = 27 is cut to 26, and the step at 25 is reported but carries no reward; 10 + 10
        // crosses 15 once and pays 5.
        _world.Controller.AddUpgrades(Mill, levels);

        Assert.Equal(to, Mill.GetInt<CBuildingLevel>());
        Assert.Equal(steps, _world.Steps.Calls.Select(c => c.Step));
        Assert.Equal(rewards, _world.Rewards);
    }

    [Fact]
    public void LevelsGrantedToAClosedBuildingWithoutAnOfferPayTheStepItReaches()
    {
        var bakery = _world.Building(3);
        Assert.Null(bakery.Get<CBuildingUpgradePrice>());

        // 1 + 6 = 7 crosses the step at 5. Granting needs neither an offer nor an open building,
        // and does not open it.
        _world.Controller.AddUpgrades(bakery, 6);

        Assert.Equal(7, bakery.GetInt<CBuildingLevel>());
        Assert.Equal([5], _world.Rewards);
        Assert.False(bakery.Has<COpened>());
    }

    [Fact]
    public void ASecondBuyOnTheSameOfferPaysNothing()
    {
        _world.Give(1_000_000);
        _world.Offer(Mill);

        _world.Controller.BuyUpgrade(Mill);
        _world.Controller.BuyUpgrade(Mill); // before the offer is recomputed

        // The stale offer still reads 1 -> 2, so honouring it again would charge for a level
        // already held.
        Assert.Equal(2, Mill.GetInt<CBuildingLevel>());
        Assert.Single(_world.Wallet.Paid);
    }

    [Fact]
    public void APaymentThatCompletesLaterAppliesTheLevelItPaidFor()
    {
        Mill.Set<CBuildingLevel>(10);
        _world.Give(1_000_000);
        _world.Offer(Mill);
        _world.Wallet.Hold = true;

        _world.Controller.BuyUpgrade(Mill);
        _world.Controller.BuyUpgrade(Mill); // still paying
        _world.Mode(UpgradeMode.Max);
        _world.Offer(Mill);                 // the offer now reads 10 -> 15
        _world.Wallet.Release();

        // The purchase keeps the target it was made with; taking it from the offer at completion
        // would give 15 for the price of one level.
        Assert.Equal(11, Mill.GetInt<CBuildingLevel>());
        Assert.Single(_world.Wallet.Paid);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BuyingAtTheMaximumOrWithoutAnOfferDoesNothing(bool atMaximum)
    {
        _world.Give(1_000_000);
        if (atMaximum)
        {
            Mill.Set<CBuildingLevel>(26);
            _world.Offer(Mill);
        }

        _world.Controller.BuyUpgrade(Mill);

        Assert.Equal(atMaximum ? 26 : 1, Mill.GetInt<CBuildingLevel>());
        Assert.Empty(_world.Wallet.Paid);
    }

    [Fact]
    public void OpeningForThePriceOpensOnceWhilePaying()
    {
        var bakery = _world.Building(3);
        // Set by hand, as no frame runs here in which a system could do it.
        bakery.Set<CPurchasePrice, IPrice>(GameResourcePrice.Soft(100));
        _world.Give(150);
        _world.Wallet.Hold = true;

        _world.Controller.OpenBuilding(bakery);
        _world.Controller.OpenBuilding(bakery);
        // COpening marks the pending payment and turns the second call away; completion removes it
        // together with the price.
        Assert.True(bakery.Has<COpening>());
        _world.Wallet.Release();

        Assert.Single(_world.Wallet.Paid);
        Assert.True(bakery.Has<COpened>() && bakery.Has<CProductReady>() && bakery.Has<CFirstOpened>());
        Assert.False(bakery.Has<COpening>() || bakery.Has<CPurchasePrice>());
    }

    [Fact]
    public void AnUnaffordableOpeningLeavesTheBuildingClosedAndOpenableWithoutAnError()
    {
        var bakery = _world.Building(3);
        bakery.Set<CPurchasePrice, IPrice>(GameResourcePrice.Soft(100));

        _world.Controller.OpenBuilding(bakery);

        // A mark left behind here would make the next call look like a repeat of an opening under
        // way.
        Assert.False(bakery.Has<COpened>() || bakery.Has<COpening>());
        Assert.DoesNotContain(_world.Logs.Records, r => r.IsError);
        _world.Give(100);
        _world.Controller.OpenBuilding(bakery);
        Assert.True(bakery.Has<COpened>());
    }

    [Fact]
    public void ABattleOpeningWithoutAGuardingTeamLeavesNoOpeningMark()
    {
        var bakery = _world.Building(3);
        bakery.Remove<CBattleTeamForBuilding>();

        _world.Controller.BattleOpenBuilding(bakery);

        Assert.False(bakery.Has<COpening>());
        Assert.Empty(_world.Battles.Started);
        _world.Give(100);
        bakery.Set<CPurchasePrice, IPrice>(GameResourcePrice.Soft(100));
        _world.Controller.OpenBuilding(bakery);
        Assert.True(bakery.Has<COpened>());
    }

    [Theory]
    [InlineData("declined", false)]
    [InlineData("lost", false)]
    [InlineData("won", true)]
    public void ABattleOpeningOpensOnlyOnAWin(string outcome, bool opened)
    {
        var bakery = _world.Building(3);
        bakery.Set<CBattleTeamForBuilding, BattleTeamDefinition>(UpgradeWorld.Guards);

        _world.Controller.BattleOpenBuilding(bakery);
        // Ignored while the first battle is undecided, so one request is recorded.
        _world.Controller.BattleOpenBuilding(bakery);
        var battle = Assert.Single(_world.Battles.Started);
        Assert.Equal(Client.Analytics.Types.BattleType.For_building, battle.BattleType);
        Assert.Equal(UpgradeWorld.Guards.Id.ToString(), battle.EnemyCombatantTeamModel.EnemyTeamId);
        Assert.Equal(Client.Managers.Types.ImageType.BigFarm, Assert.Single(battle.RewardsViewList!).ImageType);
        // Runs for all three outcomes. The declined case ends here, so COpening must be gone
        // without a result, yet a win reported afterwards still has to open the building.
        battle.AfterShowStartViewAction!();
        if (outcome == "lost")
            battle.LoseAction!();
        if (outcome == "won")
            battle.ActionWin!();

        Assert.Equal(opened, bakery.Has<COpened>());
        // && binds before ||, so this fails on a leftover COpening, or on a guarding team still
        // set on an opened building; after a loss or refusal the team may stay.
        Assert.False(bakery.Has<COpening>() || bakery.Has<CBattleTeamForBuilding>() && opened);
    }

    [Theory]
    [InlineData(10, 15)]   // the next step pays
    [InlineData(16, -1)]   // nothing after 15 pays
    public void ThePriceToTheNextRewardedStep(int level, int target)
    {
        Mill.Set<CBuildingLevel>(level);

        var price = _world.Controller.GetBuildingUpgradeToStepWithUpgradeCurrencyRewardPrice(Mill);

        // From 10 it is the price of 15 - 10 = 5 levels. From 16 only the step at 25 remains,
        // which has no reward, so the result is null.
        Assert.Equal(target < 0 ? null : _world.PriceOf(Mill, level, target - level), price);
    }
}
