/*
 * Maps the simple class name of a saved segment to the scope it lives in: the application, one
 * location or one mission. The table is filled once and is read-only to its callers.
 * SegmentScopesTests checks it against the segment classes found by reflection, in both
 * directions, while SavingOffTests turns its keys into test rows. Code that holds a Type goes
 * through ScopeOf, which looks up Type.Name and throws for a class without a row instead of
 * assuming a scope.
 */
using GameLib.Client.Persistence;

namespace GameLib.Client.Tests.Persistence;

/// <summary>Every segment class the game saves and where it lives; a new one is added here with its scope. The desktop
/// tests read it too, to walk the game's moves against it.</summary>
internal static class SavedSegments
{
    /// <summary>
    /// Keys are compared ordinally and carry no namespace, so a key must match the class name
    /// letter for letter: "coreStorage" would not find CoreStorage. Renaming a segment class means
    /// renaming its key too.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SegmentScope> Scopes = new Dictionary<string, SegmentScope>(StringComparer.Ordinal)
    {
        ["CoreStorage"] = SegmentScope.Application,
        ["PlayerFinanceStorage"] = SegmentScope.Application,
        ["PrivacyStorage"] = SegmentScope.Application,
        ["TagsStorage"] = SegmentScope.Application,
        ["UserTypeStorage"] = SegmentScope.Application,
        ["BlackMarketStorage"] = SegmentScope.Location,
        ["BonusesStorage"] = SegmentScope.Application,
        ["BuildingsStorage"] = SegmentScope.Mission,
        ["ChannelsStorage"] = SegmentScope.Application,
        ["DailyBonusStorage"] = SegmentScope.Application,
        ["DoubleDailyBonusStorage"] = SegmentScope.Application,
        ["EventStorage"] = SegmentScope.Application,
        ["FairStorage"] = SegmentScope.Application,
        ["HeadHuntingStorage"] = SegmentScope.Application,
        ["InfiniteTowerStorage"] = SegmentScope.Application,
        ["LastChanceStorage"] = SegmentScope.Location,
        ["ManagersStorage"] = SegmentScope.Location,
        ["MissionStorage"] = SegmentScope.Mission,
        ["MoneyBoxStorage"] = SegmentScope.Application,
        ["ProductionBonusesStorage"] = SegmentScope.Location,
        ["QuestStorage"] = SegmentScope.Mission,
        ["RateUsStorage"] = SegmentScope.Application,
        ["RewardedAdsStorage"] = SegmentScope.Application,
        ["TutorialStorage"] = SegmentScope.Location,
        ["VipPrivilegesStorage"] = SegmentScope.Application,
        ["UpdateActionsStorage"] = SegmentScope.Application,
    };

    /// <exception cref="KeyNotFoundException">A segment class the table does not know.</exception>
    public static SegmentScope ScopeOf(Type segmentType) =>
        Scopes.TryGetValue(segmentType.Name, out var scope)
            ? scope
            : throw new KeyNotFoundException("The game saves " + segmentType.FullName + ", which the table of saved segments does not list");
}
