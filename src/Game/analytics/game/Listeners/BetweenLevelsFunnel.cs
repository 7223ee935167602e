using System.Globalization;
using Client.Analytics.Parameters.General;
using Client.Analytics.Parameters.Level;
using Client.Core;
using GameLib.Analytics.Core.Contracts;

namespace Client.Analytics.Listeners;

/// <summary>The steps of the "between_levels" funnel that the mission flows send, each at most once per location
/// type, step and starting level.</summary>
public static class BetweenLevelsFunnel
{
    /// <summary>Sends <paramref name="step"/> from <paramref name="levelFrom"/> in the current location unless the
    /// trigger remembers it, then remembers it.</summary>
    public static void LogOnce(this IAnalyticsManager analytics, IMissionTrigger trigger, ICoreModel coreModel, int step, int levelFrom)
    {
        var locationType = coreModel.CurrentLocationDef.LocationType;
        if (trigger.IsEventLogged(new BetweenLevelDataPiece(locationType, step, levelFrom)))
            return;
        analytics.LogEvent(AnalyticsTriggers.BetweenLevels,
        [
            new StepParameter(step.ToString(CultureInfo.InvariantCulture)),
            new LocationParameter(coreModel),
            new LevelFromParameter(levelFrom),
        ]);
        trigger.OnBetweenLevelLog(locationType, step, levelFrom);
    }
}
