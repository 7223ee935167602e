/*
 * Drives an UpgradeWorld from one loop in Simulation.Play: pump a frame, count it, check the
 * transfers, and on every fifteenth frame let the player act, check the amounts and record the
 * pacing. Reload swaps the world for one built from its own serialized save, while the wallet,
 * frame counter, faults and pacing arrays stay in Simulation and span all the worlds. Failed
 * checks don't throw; they go into Faults, which ends the loop, and the test asserts on that list
 * after printing the table. Play has to run before PacingTable, which reads the last world's
 * payments.
 */
using System.Numerics;
using System.Text;
using Client.Buildings.Components;
using Client.Buildings.Model.Storage;
using Client.Buildings.Types;
using Client.Core.Tests;
using Client.Definitions;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using Newtonsoft.Json;
using Platform.Assets;
using Xunit;
using Xunit.Abstractions;

namespace Client.Buildings.Tests;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// The first campaign mission of the game content played headless by a scripted, attentive player for simulated
/// hours at 60 frames a second, saved and reloaded at random moments, with the economy's invariants checked as it
/// runs. Prints the pacing table.
/// </summary>
public sealed class MissionSimulationTests(ITestOutputHelper output)
{
    private const int FramesPerSecond = 60;
    private const int PlayerEvery = 15; // the player acts four times a second

    [Fact]
    public async Task MissionOnePlaysForTwoHoursWithoutBreakingItsEconomy()
    {
        GameLib.Client.Configs.GameConfigs configs;
        // The fixture is needed only while the configs are built and is gone before the simulation
        // starts.
        using (var fixture = new DefinitionsFixture())
            configs = await DefinitionsFixture.ConfigsAsync(await fixture.BuildFromContentAsync());
        var mission = configs.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions[0];
        var consts = configs.Unique<GlobalConstsDefinition>();
        // The seed decides the reload frames, the only random choice in the simulation, so runs
        // repeat and the table can be compared as text.
        var run = new Simulation(mission.Slots!, consts, new Random(7));

        run.Play(hours: 2);

        var table = run.PacingTable();
        output.WriteLine(table);
        // A table that differs from the kept one only prints a hint and doesn't fail the test; a
        // missing file does, as the read throws. Line endings are evened out first, so a
        // checkout's settings don't count as a change.
        var kept = File.ReadAllText(Path.Combine(ContentRoot.Locate(), "..", "tools", "content", "pacing.txt"));
        if (kept.ReplaceLineEndings() != table.ReplaceLineEndings())
            output.WriteLine("The pacing has changed: write the table above into tools/content/pacing.txt beside the economy generator.");
        Assert.Empty(run.Faults);
        // Reloads are at most 899 seconds apart, so a full two hours (7200 s) holds at least
        // eight: 8 * 899 = 7192.
        Assert.True(run.Reloads >= 5, "reloads: " + run.Reloads);
        // DoneAt is null if some building was never opened or automated, and then Value throws.
        Assert.InRange(run.DoneAt!.Value.TotalMinutes, 3, 5);
    }

    private sealed class Simulation
    {
        private readonly MissionSlotDefinition[] _slots;
        private readonly GlobalConstsDefinition _consts;
        private readonly Random _random;
        /// <summary>
        /// Shared by every world of the run, so the balance and the record of payments outlive a
        /// reload without being part of the save.
        /// </summary>
        private readonly Wallet _wallet = new();
        /// <summary>
        /// The frame at which each transfer was first seen with neither end loading or unloading.
        /// </summary>
        private readonly Dictionary<Entity, int> _transfers = new();
        /// <summary>
        /// Null until the slot is first seen open; _automatedAt works the same way.
        /// </summary>
        private readonly TimeSpan?[] _openedAt;
        private readonly TimeSpan?[] _automatedAt;
        private readonly int[] _levels;
        private UpgradeWorld _world = null!;
        /// <summary>
        /// Payments made in the worlds already disposed of; the current world's list starts empty
        /// after each reload.
        /// </summary>
        private BigInteger _earnedBefore;
        private long _frame;

        public Simulation(MissionSlotDefinition[] slots, GlobalConstsDefinition consts, Random random)
        {
            _slots = slots;
            _consts = consts;
            _random = random;
            _openedAt = new TimeSpan?[slots.Length];
            _automatedAt = new TimeSpan?[slots.Length];
            _levels = new int[slots.Length];
        }

        public List<string> Faults { get; } = new();

        public int Reloads { get; private set; }

        public TimeSpan? DoneAt { get; private set; }

        /// <summary>
        /// Simulated time, taken from the frame count and not from a clock: frame 5400 is 1 min 30
        /// s.
        /// </summary>
        private TimeSpan Now => TimeSpan.FromSeconds((double)_frame / FramesPerSecond);

        private BigInteger Earned => _earnedBefore + _world.Payments.Aggregate(BigInteger.Zero, (a, b) => a + b);

        public void Play(int hours)
        {
            _world = NewWorld(null);
            var nextReload = NextReload();
            var progressAtHour = Progress();
            for (var hour = 0; hour < hours && Faults.Count == 0; hour++)
            {
                // An hour is 3600 * 60 = 216,000 frames; the first fault ends both loops after the
                // frame it occurs in.
                for (var f = 0; f < 3600 * FramesPerSecond && Faults.Count == 0; f++)
                {
                    _world.Pump();
                    _frame++;
                    CheckTransfers();
                    if (_frame % PlayerEvery == 0)
                    {
                        PlayerActs();
                        CheckAmounts();
                        RecordPacing();
                    }
                    // Tested for equality, which is enough because the next reload lies at least
                    // 60 seconds ahead of the current frame. It comes after the player's turn, so
                    // a save can catch a purchase made in the same frame.
                    if (_frame == nextReload)
                    {
                        Reload();
                        nextReload = NextReload();
                    }
                }
                // An hour without a new level, opening or manager is a fault, unless nothing is
                // left to gain.
                var progress = Progress();
                if (Faults.Count == 0 && progress == progressAtHour && !AllMaxed())
                    Fault($"no progress in hour {hour + 1}");
                progressAtHour = progress;
            }
            // Reload checks the log of each world it replaces, so only the last one is left. The
            // levels too have to be read before the world is disposed of.
            CheckLog();
            for (var i = 0; i < _slots.Length; i++)
                _levels[i] = _world.Building(i).GetInt<CBuildingLevel>();
            _world.Dispose();
        }

        /// <summary>
        /// The upper bound is exclusive: 60 to 899 seconds ahead, counted in frames.
        /// </summary>
        private long NextReload() => _frame + _random.Next(60, 900) * FramesPerSecond;

        private UpgradeWorld NewWorld(BuildingsStorage? storage)
        {
            var world = new UpgradeWorld(_consts, _slots) { WithPriceSystems = true, WithManagers = true, Wallet = _wallet };
            world.Load(storage);
            return world;
        }

        /// <summary>
        /// Saves the world to JSON and goes on in a new one built from it. The order matters: the
        /// log, the snapshot and the earnings must be read from the old world before it is disposed
        /// of.
        /// </summary>
        private void Reload()
        {
            CheckLog();
            var before = Snapshot();
            // Both directions name the interface as the type, so the JSON has to bring back a
            // BuildingsStorage by itself, or the cast throws.
            var json = JsonConvert.SerializeObject(_world.Model.SaveSegment(), typeof(IProfileStorageSegment), JsonProfileConfig.CreateSettings(null));
            var storage = (BuildingsStorage)JsonConvert.DeserializeObject(json, typeof(IProfileStorageSegment), JsonProfileConfig.CreateSettings(null))!;
            // Earned still reads the old world here. Folding its payments in now keeps the total
            // the same once _world points to a world with an empty list.
            _earnedBefore = Earned;
            _world.Dispose();
            // The keys are entities of the disposed world.
            _transfers.Clear();
            _world = NewWorld(storage);
            Reloads++;
            var after = Snapshot();
            if (before != after)
                Fault($"reload lost progress: {before} -> {after}");
        }

        // levels, openings, automation and every unit of product held by buildings and the wagon
        private string Snapshot()
        {
            var text = new StringBuilder();
            // Product is summed over all holders, so a load may change hands between wagon and
            // building without counting as lost: 30 + 70 and 0 + 100 both give "product 100".
            var product = _world.Wagon.GetBigInt<CAccumulatedProduct>();
            for (var i = 0; i < _slots.Length; i++)
            {
                var b = _world.Building(i);
                product += b.GetBigInt<CAccumulatedProduct>();
                // An opened, automated slot 2 at level 3 reads "2:3oa ".
                text.Append($"{i}:{b.GetInt<CBuildingLevel>()}{(b.Has<COpened>() ? "o" : "")}{(b.Has<CAutomation>() ? "a" : "")} ");
            }
            return text.Append("product ").Append(product).ToString();
        }

        /// <summary>
        /// One number that grows with each level, opening and manager: a slot at level 4, open and
        /// automated, adds 6. Play only compares it with the value an hour earlier.
        /// </summary>
        private int Progress()
        {
            var total = 0;
            for (var i = 0; i < _slots.Length; i++)
            {
                var b = _world.Building(i);
                total += b.GetInt<CBuildingLevel>() + (b.Has<COpened>() ? 1 : 0) + (b.Has<CAutomation>() ? 1 : 0);
            }
            return total;
        }

        private bool AllMaxed()
        {
            for (var i = 0; i < _slots.Length; i++)
            {
                var b = _world.Building(i);
                if (!b.Has<COpened>() || !b.Has<CAutomation>() || b.GetInt<CBuildingLevel>() < _slots[i].MaxUpgradedLevel)
                    return false;
            }
            return true;
        }

        /// <summary>
        /// One turn of the player: opens what can be afforded, hires managers or taps idle
        /// buildings, then buys at most one upgrade, the cheapest on offer. With a balance of 100
        /// an upgrade at 50 is bought, one at 51 is not.
        /// </summary>
        private void PlayerActs()
        {
            var balance = _wallet[GameResourceId.SoftCurrency];
            Entity? cheapest = null;
            var cheapestPrice = double.MaxValue;
            for (var i = 0; i < _slots.Length; i++)
            {
                var b = _world.Building(i);
                if (!b.Has<COpened>())
                {
                    // An opening needs the mark, a price and the money. The building has to wait
                    // for the next turn to be given a manager or a tap.
                    if (b.Has<CBuildingCanBuy>() && b.Has<CPurchasePrice>() && _wallet.IsEnough(b.Get<CPurchasePrice, IPrice>()))
                        _world.Controller.OpenBuilding(b);
                    continue;
                }
                if (!b.Has<CAutomation>())
                {
                    // A building without a manager is tapped only if it is idle and the manager
                    // can't be paid for now.
                    var hire = b.Get<CAutomationManagerPrice, IPrice>();
                    if (hire != null && _wallet.IsEnough(hire))
                    {
                        // Waits for the payment on the spot, so the next slot is judged against
                        // what is left in the wallet.
                        _wallet.ProcessAsync(hire, null).GetAwaiter().GetResult();
                        b.Add<CAutomation>();
                    }
                    else if (b.Get<CProductionState, ProductionState>() == ProductionState.Idle)
                    {
                        b.Add<CProductionActionNeeded>(); // a tap
                    }
                }
                // An offer worked out for an earlier level is passed over until it has been
                // recomputed. The comparison is strict, so on equal prices the lower slot wins.
                var offer = b.Get<CBuildingUpgradePrice>();
                if (offer != null && offer.CurrentLevel == b.GetInt<CBuildingLevel>() && offer.Price is GameResourcePrice price
                    && price.Amount < cheapestPrice && b.GetInt<CBuildingLevel>() < _slots[i].MaxUpgradedLevel)
                {
                    cheapest = b;
                    cheapestPrice = price.Amount;
                }
            }
            // spends at most half the purse on an upgrade, so openings and managers get saved for
            if (cheapest != null && cheapestPrice * 2 <= (double)balance)
                _world.Controller.BuyUpgrade(cheapest);
        }

        /// <summary>
        /// Keeps the first time each state is seen, to a quarter of a second, since it runs only on
        /// the player's frames. DoneAt needs every slot open and automated at once; levels play no
        /// part.
        /// </summary>
        private void RecordPacing()
        {
            var all = true;
            for (var i = 0; i < _slots.Length; i++)
            {
                var b = _world.Building(i);
                if (b.Has<COpened>())
                    _openedAt[i] ??= Now;
                if (b.Has<CAutomation>())
                    _automatedAt[i] ??= Now;
                all &= b.Has<COpened>() && b.Has<CAutomation>();
            }
            if (all)
                DoneAt ??= Now;
        }

        /// <summary>
        /// No holder may go below zero, and the balance must equal boat payments less soft-currency
        /// prices. Both sums reach back over all reloads and assume an empty purse at the start:
        /// 200 earned and 150 paid must leave 50.
        /// </summary>
        private void CheckAmounts()
        {
            if (_world.Wagon.GetBigInt<CAccumulatedProduct>() < 0)
                Fault("the wagon holds a negative amount");
            for (var i = 0; i < _slots.Length; i++)
            {
                if (_world.Building(i).GetBigInt<CAccumulatedProduct>() < 0)
                    Fault($"slot {i} holds a negative amount");
            }
            var paid = BigInteger.Zero;
            foreach (var price in _wallet.Paid)
            {
                if (price is GameResourcePrice r && r.Id == GameResourceId.SoftCurrency)
                    paid += new BigInteger(r.Amount);
                else if (price is GameResourceBigPrice big && big.Id == GameResourceId.SoftCurrency)
                    paid += big.Amount;
            }
            var expected = Earned - paid;
            if (_wallet[GameResourceId.SoftCurrency] != expected)
                Fault($"soft currency {_wallet[GameResourceId.SoftCurrency]}, boat payments less prices give {expected}");
        }

        // a transfer belongs to a wagon's or the boat's loading or unloading: it may outlast that by a frame, not more
        private void CheckTransfers()
        {
            foreach (var transfer in _world.GameCtx.AllOf<CTransferResources>())
            {
                var run = transfer.Get<CTransferResources>()!;
                // One active end is enough; the other is usually a plain building, for which
                // Loading gives false.
                var running = Loading(run.FromEntity) || Loading(run.ToEntity);
                if (running)
                {
                    _transfers.Remove(transfer);
                    continue;
                }
                // First seen idle at frame 500, a transfer may still exist at 501 (difference 1)
                // but is a fault at 502.
                if (!_transfers.TryGetValue(transfer, out var since))
                {
                    _transfers[transfer] = (int)_frame;
                }
                else if (_frame - since > 1)
                {
                    Fault($"a transfer from {run.FromEntity} to {run.ToEntity} outlived its run");
                    // Moves the mark far past any frame of the run, so the difference turns
                    // negative and the same transfer isn't reported again: 1,073,741,823 against
                    // 432,000 frames in two hours.
                    _transfers[transfer] = int.MaxValue / 2;
                }
            }
            // Every ten seconds, entities that no longer carry a transfer are dropped. The keys go
            // into a list first because the loop removes from the dictionary.
            if (_frame % 600 == 0)
            {
                foreach (var gone in _transfers.Keys.Where(t => !t.Has<CTransferResources>()).ToList())
                    _transfers.Remove(gone);
            }
        }

        /// <summary>
        /// A wagon counts while loading or unloading, the boat only while loading, and an entity
        /// with neither state never does.
        /// </summary>
        private static bool Loading(Entity entity) =>
            entity.Has<CWagonState>()
                ? entity.Get<CWagonState, WagonState>() is WagonState.LoadResources or WagonState.UnloadResources
                : entity.Has<CBoatState>() && entity.Get<CBoatState, BoatState>() == BoatState.LoadResources;

        private void CheckLog()
        {
            foreach (var record in _world.Logs.Records)
            {
                if (record.IsError)
                    Fault("error logged: " + record.Text);
            }
        }

        /// <summary>
        /// Stamps the fault with simulated time and keeps the first ten, so that one broken rule
        /// can't flood the output.
        /// </summary>
        private void Fault(string what)
        {
            if (Faults.Count < 10)
                Faults.Add($"{Now:hh\\:mm\\:ss} {what}");
        }

        /// <summary>
        /// The text is compared whole with the kept file, so a change of format shows up as a
        /// change of pacing. Levels are those Play stored at its end.
        /// </summary>
        public string PacingTable()
        {
            var text = new StringBuilder();
            text.AppendLine($"mission 1 over {Now:hh\\:mm\\:ss}, {Reloads} reloads; every building opened and automated at {DoneAt?.ToString(@"mm\:ss") ?? "never"}");
            text.AppendLine("slot building     opened  automated  level");
            for (var i = 0; i < _slots.Length; i++)
            {
                text.AppendLine($"{i,4} {_slots[i].BuildingId,-11} {Time(_openedAt[i]),6} {Time(_automatedAt[i]),10} {_levels[i],6}");
            }
            text.AppendLine($"soft earned {Earned}, balance {_wallet[GameResourceId.SoftCurrency]}");
            foreach (var fault in Faults)
                text.AppendLine("FAULT " + fault);
            return text.ToString();
        }

        private static string Time(TimeSpan? at) => at?.ToString(@"mm\:ss") ?? "-";
    }
}
