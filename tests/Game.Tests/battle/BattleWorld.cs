/*
 * Builds the small battle the effect tests run in: two managers a side, definitions made in code,
 * and the filters, factories and processors joined by hand. The constructor swaps the process-wide
 * engine generator for a queue the test fills, and Dispose puts the former one back. A test makes
 * an effect with Triggered or through the factories and sends it through Processor.ApplyEffect,
 * which leaves health changes as deltas on the target; ApplyResults then turns those deltas into
 * health. Configs, filters and shields are made first because processors take them in their
 * constructors.
 */
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Battler.Effects;
using Client.Battler.Presentation;
using Client.Battler.Types;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Core;
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using QEcs.Context;

namespace GameLib.Client.Tests.Battle;

using Entity = QEcs.Entity.Entity;

/// <summary>A definitions context made of rows built in code.</summary>
public sealed class TestConfigs(params IDbCollection[] tables) : IGameConfigs
{
    private readonly DbContext _context = new(tables);

    public static IDbCollection Table<T>(params T[] rows) where T : class, IDbEntity => new DbCollection<T>(rows);

    public IDbCollection<TEntity> All<TEntity>() => _context.All<TEntity>();
    public TEntity Get<TEntity>(DbEntityId id) => _context.Get<TEntity>(id);
    public bool TryGet<TEntity>(DbEntityId id, out TEntity result) => _context.TryGet(id, out result);
    public TEntity Unique<TEntity>() => _context.Unique<TEntity>();
    public IEnumerable<IDbCollection> AllTables() => _context.AllTables();
    public IDbCollection All(Type entryType) => _context.All(entryType);
    /// <summary>
    /// The rows were handed over at construction, so there is nothing to load.
    /// </summary>
    public Task LoadDataAsync(IProgressAsync<float>? progress, CancellationToken ct) => Task.CompletedTask;
}

/// <summary>Draws from a queue (then a fixed value) in [0, 1], as the engine's float draw reads them.</summary>
public sealed class DrawQueue(float rest = 0.5f) : Random
{
    public Queue<float> Draws { get; } = new();

    /// <summary>
    /// Scales a draw to 0..maxValue - 1, so a draw of 1 gives the highest value the exclusive bound
    /// allows. With maxValue 4, draws of 0, 0.5 and 1 give 0, 2 and 3; halves round to the even
    /// number. A queued draw outside [0, 1] would leave the range.
    /// </summary>
    public override int Next(int maxValue) => (int)MathF.Round((Draws.Count > 0 ? Draws.Dequeue() : rest) * (maxValue - 1));

    /// <summary>
    /// Takes one draw through the overload above: Next(5, 8) with a draw of 1 is 5 + 2 = 7.
    /// </summary>
    public override int Next(int minValue, int maxValue) => minValue + Next(maxValue - minValue);
}

/// <summary>Two against two in a battle context, with the effect engine wired as the battle scene binds it.</summary>
public class BattleWorld : GameEcsTest
{
    public static readonly BattleEffectProcessorTypeDefinition[] ProcessorTypes =
        Enum.GetValues<EffectProcessorType>().Select(t => new BattleEffectProcessorTypeDefinition(new DbEntityId(t.ToString()), t, (int)t)).ToArray();

    public static readonly EffectFilterDefinition Enemies = new(new DbEntityId("Enemies"), RelationType.Enemy);
    public static readonly EffectFilterDefinition Friends = new(new DbEntityId("Friends"), RelationType.Friend);
    public static readonly EffectFilterDefinition Self = new(new DbEntityId("Self"), RelationType.Itself);

    // the engine's generator is process-wide: later tests must not draw from this queue
    private readonly Random _previousRandom = EngineRandom.Generator;

    public BattleWorld(params BattleEffectDefinition[] effects)
    {
        // The field initialiser has kept the former generator before this body runs; reading it
        // after this line would keep the test's own queue.
        EngineRandom.Use(Random);
        Configs = new TestConfigs(TestConfigs.Table(ProcessorTypes), TestConfigs.Table(Enemies, Friends, Self), TestConfigs.Table(effects));
        Filters = new FilterController(Battler);
        MainFactory = new EffectMainFactory(Battler, Filters);
        Formulas = new FormulasController(Battler);
        Stats = new ManagerStatController(Filters);
        Shields = new ShieldController();
        ParamController = new CritRoll();
        // The registry takes one processor per type and throws on a second. Asking it for the
        // result of a type missing here throws as well, so a test of a new type needs its
        // processor added.
        Processor = new BattleEffectProcessor([
            new StandardAttackEffectProcessor(ParamController, Stats, Shields), new AttackTargetEffectProcessor(Formulas, Stats, Shields),
            new CreateMainEffect(Configs, MainFactory, Formulas), new AddStunEffectProcessor(), new ChangeTargetEffectProcessor(Configs),
            new RecoverHealthEffectProcessor(Formulas), new StatChangeEffectProcessor(Configs), new ChangeDeltaDamageEffectProcessor(Configs),
            new AddShieldEffectProcessor(),
        ]);
        TriggeredFactory = new EffectTriggeredFactory(Battler, Filters, Processor, Visuals);
        // Slots 1 and 2 are filled on both sides, and Enemy1 is the one magician, which the class
        // filter test relies on.
        Friend1 = Manager(true, 1, ManagerClass.Tank);
        Friend2 = Manager(true, 2, ManagerClass.Shooter);
        Enemy1 = Manager(false, 1, ManagerClass.Magician);
        Enemy2 = Manager(false, 2, ManagerClass.Tank);
    }

    public DrawQueue Random { get; } = new();

    public override void Dispose()
    {
        EngineRandom.Use(_previousRandom);
        base.Dispose();
    }
    public TestConfigs Configs { get; }
    public FilterController Filters { get; }
    public EffectMainFactory MainFactory { get; }
    public EffectTriggeredFactory TriggeredFactory { get; }
    public FormulasController Formulas { get; }
    public ManagerStatController Stats { get; }
    public ShieldController Shields { get; }
    public CritRoll ParamController { get; }
    public BattleEffectProcessor Processor { get; }
    public RecordingVisuals Visuals { get; } = new();
    public Entity Friend1 { get; }
    public Entity Friend2 { get; }
    public Entity Enemy1 { get; }
    public Entity Enemy2 { get; }

    /// <summary>
    /// Indexes by the enum's number, so the values have to run from 0 without gaps.
    /// </summary>
    public static BattleEffectProcessorTypeDefinition TypeOf(EffectProcessorType type) => ProcessorTypes[(int)type];

    /// <summary>A low manager of the class without abilities worth the name.</summary>
    public static ManagerDefinition ManagerDef(string id, ManagerClass managerClass) =>
        new(new DbEntityId(id), ManagerCardType.Low,
            new ManagerPresetDefinition(new DbEntityId("Low"), 1, 1, []), new ManagerClassDefinition(managerClass, new StatsCoeffDefinition()),
            new StatsCoeffDefinition(), 1f, 10f, [], new AbilityDefinition(new DbEntityId("A"), AbilityType.Active, []),
            new AbilityStepsDefinition(new DbEntityId("S"), []));

    /// <summary>
    /// Current and maximum health start equal, and the slot is part of the id, as in F1 or E2. No
    /// line index or dead flag is set; a test that needs them adds them itself.
    /// </summary>
    public Entity Manager(bool friend, int slot, ManagerClass managerClass, float health = 100f, float damage = 10f)
    {
        var def = ManagerDef((friend ? "F" : "E") + slot, managerClass);
        var manager = Battler.CreateEntity();
        manager.Set<CManager, ManagerDefinition>(def);
        manager.Set<BSlotIndex>(slot);
        manager.SetFlag<BFriendTag>(friend);
        manager.SetFlag<BEnemyTag>(!friend);
        manager.Set<CManagerHealth>(health);
        manager.Set<BManagerMaxHealth>(health);
        manager.Set<CManagerDamage>(damage);
        return manager;
    }

    /// <summary>A triggered effect of <paramref name="owner"/> carrying <paramref name="processor"/>, aimed at nothing yet.</summary>
    public Entity Triggered(Entity? owner, BattleEffectProcessorDefinition processor, AttackType? attackType = null, int abilityLevel = 0)
    {
        var effect = Battler.CreateEntity();
        effect.SetFlag<BEffectTriggeredTag>(true);
        effect.Set<BManagerEntityRef>(owner);
        effect.Set<BEffectCasterRef>(owner);
        effect.Set(new BattleEffectDefinition(new DbEntityId("fx"), null, processor));
        effect.Set(processor);
        // An effect without an owner carries CBBooster, and both references above are then null.
        effect.SetFlag<CBBooster>(owner == null);
        // Left off when not given, so that a missing attack type can be told from a default one.
        if (attackType is { } type)
            effect.Set(type);
        effect.Set<BAbilityLevel>(abilityLevel);
        return effect;
    }

    /// <summary>
    /// The single chance becomes an array of one. The underscore is needed because a method cannot
    /// share the name of the Processor property.
    /// </summary>
    public static BattleEffectProcessorDefinition Processor_(EffectProcessorType type, IApplyValue? value = null, EffectValueFormula? formula = null,
        EffectFilterDefinition? filter = null, float chance = 1f, bool applyOnTrigger = false, bool firstTargets = false, CustomTarget? custom = null,
        string? startVfx = null, string? endVfx = null) =>
        new(TypeOf(type), filter, value, [chance], formula, custom, applyOnTrigger, null, firstTargets, startVfx, endVfx);

    /// <summary>Applies the effect to <paramref name="target"/> and then its health deltas, as one frame's results do.</summary>
    public void Hit(Entity target, Entity effect)
    {
        Processor.ApplyEffect(target, effect);
        ApplyResults(target);
    }

    public void ApplyResults(Entity target)
    {
        var deltas = target.Get<BStatDeltas>();
        if (deltas == null)
            return;
        var list = deltas.ToList();
        // Each type runs once over the whole list, in order of priority, so two hits of 60 on 100
        // health are one pass ending at -20. A delta without a processor definition or type would
        // throw here.
        foreach (var type in list.Select(d => d.ProcessorDefinition!.ProcessorTypeDefinition!).OrderBy(t => t.Priority).Select(t => t.ProcessorType).Distinct())
            Processor.ApplyEffectResult(target, type, list);
        // Without this the next call would apply the same deltas again.
        deltas.Clear();
    }

    public sealed class RecordingVisuals : IAttackHandlerVisualController
    {
        /// <summary>
        /// TriggeredFactory reports its firings to this object, so a test can read afterwards how
        /// many there were and whether they counted as an ulta.
        /// </summary>
        public List<(Entity Effect, bool IsUlta)> Processed { get; } = new();
        public Task InitAsync() => Task.CompletedTask;
        public void StopAnimation() { }
        public void Process(Entity effect, bool isUlta) => Processed.Add((effect, isUlta));
    }

    /// <summary>The crit roll of the stats service: only the caster's crit chance against the engine's draw.</summary>
    public sealed class CritRoll : IManagerParamController
    {
        public bool CheckIsCrit(Entity manager)
        {
            // The zero test comes first, so a manager without crit chance takes no draw and leaves
            // the test's queue untouched. A chance of 1 meets any draw up to 1.
            var chance = manager.GetFloat<CManagerCritChance>();
            return chance != 0f && chance >= EngineRandom.Range(0f, 1f);
        }

        /// <summary>
        /// The crit roll is all that is provided here; a test that strays into the stats
        /// calculation fails at once instead of getting an invented figure.
        /// </summary>
        public void SetParamsToEntity(Entity manager, int overrideLevel, int overrideStarLevel, OverrideManagerStatsDataModel? overrideManagerStatsDataModel) =>
            throw new NotSupportedException();
        public ManagerParamData? CalculatedManagerParamData(DbEntityId managerId, int overrideLevel, int overrideStarLevel, bool totemEffect) =>
            throw new NotSupportedException();
        public ManagerParamData? CalculatedHeadHuntManagerParamData(global::Client.HeadHunting.ManagerDataModel record, int overrideLevel, int overrideStarLevel,
            bool totemEffect) => throw new NotSupportedException();
        public float GetPower(Entity manager, bool totemEffect) => throw new NotSupportedException();
        public float GetPower(ManagerDefinition def, int managerStarLevel, int managerLvl, bool totemEffect) => throw new NotSupportedException();
        public float GetTotemPower(Entity manager, out float powerWithTotems) => throw new NotSupportedException();
        public float GetTotemPower(ManagerDefinition def, int managerStarLevel, int managerLvl, out float powerWithTotems) => throw new NotSupportedException();
        public float GetHealth(Entity manager) => throw new NotSupportedException();
        public float GetPowerCoefficients(ManagerDefinition managerDefinition) => throw new NotSupportedException();
        public float GetHealthCoefficients(ManagerDefinition managerDefinition) => throw new NotSupportedException();
        public float GetDamageCoefficients(ManagerDefinition managerDefinition) => throw new NotSupportedException();
    }
}
