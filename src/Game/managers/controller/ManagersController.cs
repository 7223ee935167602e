/*
 * Raises managers' levels and star levels, stores the new values through ManagerValues, and builds
 * the notices that report them. A level-up compares ability steps at the old and the new level,
 * stores the level, works out again whether the manager can be hired, and logs the event, in that
 * order. Ability notices go straight to the notice controller, while the star-level and
 * building-income notices can be handed back so that the caller picks the moment. A notice that
 * holds entities also remembers their creation index, so that one shown late can tell that its
 * manager or building is gone.
 */
using Client.Analytics;
using Client.Analytics.Listeners;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Managers;
using Client.Analytics.Parameters.Timer;
using Client.Battler.Components;
using Client.Battler.Definition;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Contracts;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Components;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Core.EngineTools;
using GameLib.Engine.Extensions;
using Nito.AsyncEx;
using QEcs.Context;

namespace Client.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Applies manager progress that its callers have paid for: levels, star levels, and the notices they raise. It
/// charges nothing itself.
/// </summary>
public interface IManagersController
{
    /// <summary>
    /// The star level is already stored when the call returns; the task covers only the showing of
    /// the notice.
    /// </summary>
    Task UpgradeManagerStarLevelAsync(Entity manager, bool enableNotify, int levelCount);

    /// <summary>Raises the star level as <see cref="UpgradeManagerStarLevelAsync"/> does, and hands back its star-up
    /// notice for the caller to show (none at the top star), so that a grant shows it after its own steps.</summary>
    ManagerNotice? UpgradeManagerStarLevel(Entity manager, int levelCount);

    /// <summary>Raises the level by up to <paramref name="levelCount"/>, within the star level's cap.</summary>
    /// <returns>The levels granted: 0 at the cap, fewer than asked when the cap cuts the step. Callers pay for these.</returns>
    int UpgradeManagerLevel(Entity manager, int levelCount, bool silent);

    /// <summary>
    /// Call it after the new level is stored: the new multiplier comes from the current state, and
    /// previousLevel serves only for the old one. Null when there is no opened building, or while a
    /// battle or a move to a new farm is under way.
    /// </summary>
    ManagerOpenNotice? GetManagerLvlUpNotice(Entity manager, int previousLevel, bool showOpenPart);
}

/// <summary>A manager was opened, or a level changed its building's income multiplier.</summary>
public sealed class ManagerOpenNotice(Client.Managers.UI.LevelUp.ManagerLevelUpScreen.Args noticeArgs, Entity manager, bool showOpenPart) : INotice
{
    /// <summary>
    /// Captured when the notice is built, because the comparison needs the creation index of that
    /// moment.
    /// </summary>
    private readonly HeldEntity _manager = new(manager);
    private readonly HeldEntity _building = new(noticeArgs.Building);

    public Client.Managers.UI.LevelUp.ManagerLevelUpScreen.Args NoticeArgs { get; } = noticeArgs;

    public Entity Manager { get; } = manager;

    /// <summary>Show the new-manager popup first.</summary>
    public bool ShowOpenPart { get; } = showOpenPart;

    public bool CheckHideBank() => true;

    // the manager and its building belong to the mission they were raised in
    public bool Outlived => _manager.IsGone || _building.IsGone;
}

/// <summary>An entity as a notice took it: gone once destroyed or handed out again as another.</summary>
internal readonly struct HeldEntity(Entity entity)
{
    /// <summary>
    /// Being enabled is not proof enough: an entity taken at creation index 7, destroyed and handed
    /// out again is enabled once more, but its index is no longer 7.
    /// </summary>
    private readonly int _creation = entity.creationIndex;

    public bool IsGone => !entity.isEnabled || entity.creationIndex != _creation;
}

/// <summary>A manager gained star levels.</summary>
public sealed class ManagerNotice(Entity manager, int previousStarLevel, int starLevel) : INotice
{
    private readonly HeldEntity _manager = new(manager);

    public Entity Manager { get; } = manager;

    public int PreviousStarLevel { get; } = previousStarLevel;

    /// <summary>
    /// Already held between the default and the top star, so the step from PreviousStarLevel can be
    /// smaller than the one asked for.
    /// </summary>
    public int StarLevel { get; } = starLevel;

    public bool CheckHideBank() => false;

    public bool Outlived => _manager.IsGone;
}

/// <summary>An ability that a level-up improved (previous level above 0) or unlocked (previous level 0).</summary>
public sealed class AbilityUpgradedNotice(AbilityDefinition ability, AbilityStepsDefinition? steps, int managerLevel, int prevLvl) : INotice
{
    public AbilityDefinition Ability { get; } = ability;

    public AbilityStepsDefinition? Steps { get; } = steps;

    /// <summary>The manager level the ability is shown at.</summary>
    public int ManagerLevel { get; } = managerLevel;

    /// <summary>
    /// An ability level, unlike ManagerLevel beside it.
    /// </summary>
    public int PrevLvl { get; } = prevLvl;

    public bool CheckHideBank() => false;
}

/// <inheritdoc cref="IManagersController"/>
public sealed class ManagersController(INoticeController notices, IBuildingsParamController buildingsParams, GameContext gameContext,
    IGameTagsModel tags, IManagersHelper helper, IAnalyticsManager analytics, IAnalyticsTimer analyticsTimer, ICoreModel coreModel,
    global::Client.Audit.ValueJournal? journal = null)
    : IManagersController
{
    /// <summary>
    /// Read once at construction. Without a mission no slot matches, and UpdateHireability finds
    /// nobody hireable.
    /// </summary>
    private readonly MissionDefinition? _mission = coreModel.CurrentMissionDef;
    /// <summary>
    /// An async lock, since it is held across awaits, which a lock statement does not allow. It
    /// orders the showing only, not the level writes.
    /// </summary>
    private readonly AsyncLock _abilityNotices = new();
    private readonly global::Client.Audit.ValueJournal _journal = journal ?? global::Client.Audit.ValueJournal.Off;

    public int UpgradeManagerLevel(Entity manager, int levelCount, bool silent)
    {
        var level = manager.GetInt<CManagerLevel>();
        var star = manager.GetInt<CManagerStarLevel>();
        var cap = helper.GetMaxLevelForStarLvl(star);
        // At the cap nothing is stored, shown or logged to analytics.
        if (level == cap)
        {
            EngineLog.Error(string.Format("Managers:{0} lvl:{1} is already max for its star lvl:{2}", manager, level, star));
            return 0;
        }
        // Must run before SetLevel, because it reads the stored level as the old one.
        if (!silent)
            TryShowAbilityUpgradeNotices(manager, levelCount);
        // The result stays between 1 and the cap: level 8 plus 5 under a cap of 10 gives 10, and
        // level 3 with a count of -5 gives 1.
        var newLevel = level + levelCount < 1 ? 1 : Math.Min(level + levelCount, cap);
        Model.ManagerValues.SetLevel(manager, newLevel, _journal);
        UpdateHireability(manager, newLevel);
        analytics.LogEvent(AnalyticsTriggers.ManagerUpgrade,
            [new ManagerLevelParameter(newLevel), new NameParameter(manager.GetManagerDef()?.Id.ToString()), new SessionsParameter(analyticsTimer.Data)]);
        // A negative count can lower the level; that reports 0, so callers paying by the result
        // never see a negative number.
        return Math.Max(0, newLevel - level);
    }

    /// <summary>
    /// The upgrade stands left of the &amp;&amp;, so it happens even when enableNotify is false;
    /// with the operands swapped, a quiet call would raise nothing.
    /// </summary>
    public Task UpgradeManagerStarLevelAsync(Entity manager, bool enableNotify, int levelCount) =>
        UpgradeManagerStarLevel(manager, levelCount) is { } notice && enableNotify ? notices.NotifyAsync(notice) : Task.CompletedTask;

    public ManagerNotice? UpgradeManagerStarLevel(Entity manager, int levelCount)
    {
        var star = manager.GetInt<CManagerStarLevel>();
        var top = helper.GetMaxStarLevel();
        if (star == top)
        {
            EngineLog.Error(string.Format("Managers:{0} is already max star lvl:{1}", manager, star));
            return null;
        }
        // The floor is the manager's default star, not 1. With a default of 2, star 3 and a count
        // of -4 end at 2; with a top of 5, star 4 and a count of 3 end at 5.
        var lowest = helper.GetDefaultStarLvl(manager);
        var newStar = star + levelCount < lowest ? lowest : Math.Min(star + levelCount, top);
        Model.ManagerValues.SetStars(manager, newStar, _journal);
        return new ManagerNotice(manager, star, newStar);
    }

    public ManagerOpenNotice? GetManagerLvlUpNotice(Entity manager, int previousLevel, bool showOpenPart)
    {
        var building = gameContext.GetBuildingForManager(manager);
        if (building == null || !building.Has<COpened>())
            return null;
        var def = manager.GetManagerDef()!;
        // The multiplier as it was with this one manager at previousLevel; the id says whose level
        // is replaced.
        var oldMult = buildingsParams.CalcBuildingMultiplier(building, previousLevel, def.Id);
        var newMult = buildingsParams.CalcBuildingMultiplier(building);
        // Only the notice is dropped here; the level has been stored by the caller's earlier step.
        if (tags.Has(GameTags.GoingToNewFarm) || gameContext.Has<CBattleData>())
            return null;
        return new ManagerOpenNotice(new Client.Managers.UI.LevelUp.ManagerLevelUpScreen.Args(building, manager, oldMult, newMult), manager, showOpenPart);
    }

    /// <summary>
    /// Sets or clears the flag on each level change. With a required level of 5, an opened
    /// automation manager is not hireable at 4 and is at 5.
    /// </summary>
    private void UpdateHireability(Entity manager, int level)
    {
        var id = manager.GetManagerDef()?.Id;
        MissionSlotDefinition? slot = null;
        foreach (var candidate in _mission?.Slots ?? [])
        {
            if (candidate.AutomationManager?.Id == id)
            {
                slot = candidate;
                break;
            }
        }
        manager.SetFlag<CManagerCanBeHired>(slot != null && level >= slot.RequireAutoManagerLevel && manager.Has<CManagerOpened>());
    }

    private void TryShowAbilityUpgradeNotices(Entity manager, int levelCount)
    {
        var def = manager.GetManagerDef()!;
        var old = manager.GetInt<CManagerLevel>();
        var next = old + levelCount;
        var found = new List<INotice>();
        var passives = def.PassiveAbilitiesDef;
        var passiveSteps = def.PassiveAbilitiesSteps;
        if (passives.Length > 0)
        {
            // Passives without a step at the old level have no entry here, so this loop reports
            // improvements and the next one reports unlocks.
            var before = AbilityLevels(passiveSteps, old);
            var after = AbilityLevels(passiveSteps, next);
            for (var i = 0; i < before.Count; i++)
            {
                if (i >= after.Count || before[i].Level != after[i].Level)
                    found.Add(new AbilityUpgradedNotice(passives[before[i].Index], passiveSteps[before[i].Index], next, before[i].Level));
            }
            for (var i = 0; i < passives.Length && i < passiveSteps.Length; i++)
            {
                if (passiveSteps[i].Steps is not { Length: > 0 } steps || steps[0].ManagerLevel != next)
                    continue;
                // An unlock is reported with previous level 0, which is how the notice tells it
                // from an improvement.
                if (AbilityDefinition.FindStep(passiveSteps[i], next)?.AbilityLevel == 1)
                    found.Add(new AbilityUpgradedNotice(passives[i], passiveSteps[i], next, 0));
            }
        }
        if (def.ActiveAbility is { } active)
        {
            // No step counts as ability level 0, so one comparison covers both unlocking and
            // improving.
            var prev = AbilityDefinition.FindStep(def.ActiveAbilitySteps, old)?.AbilityLevel ?? 0;
            if (prev != (AbilityDefinition.FindStep(def.ActiveAbilitySteps, next)?.AbilityLevel ?? 0))
                found.Add(new AbilityUpgradedNotice(active, def.ActiveAbilitySteps, next, prev));
        }
        // Not awaited: the level-up goes on while the notices wait their turn, and the first may
        // be handed over before the new level is stored.
        if (found.Count > 0)
            ShowUpgradeAbilityNoticesAsync(found).Done();
    }

    /// <summary>
    /// Abilities without a step at this level are left out, so each pair carries its index in the
    /// steps array: if only the second of two has a step, at ability level 2, the result is the
    /// single pair (1, 2).
    /// </summary>
    private static List<(int Index, int Level)> AbilityLevels(AbilityStepsDefinition[] steps, int level)
    {
        var levels = new List<(int, int)>();
        for (var i = 0; i < steps.Length; i++)
        {
            if (AbilityDefinition.FindStep(steps[i], level) is { } step)
                levels.Add((i, step.AbilityLevel));
        }
        return levels;
    }

    // two level-ups in quick succession show their notices one batch after the other
    private async Task ShowUpgradeAbilityNoticesAsync(List<INotice> found)
    {
        using (await _abilityNotices.LockAsync())
        {
            // Each notice is awaited before the next is handed over, which keeps the order of the
            // list.
            foreach (var notice in found)
                await notices.NotifyAsync(notice);
        }
    }
}
