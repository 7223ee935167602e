/*
 * Builds a readable trace of how a video bonus was drawn and writes it to the engine log at info
 * level. The Add methods and PrintAllAvailableBonusesWeight append to one shared text buffer,
 * while LogCurrentBonus and PrintManagersLogs write straight to the log, so their entries come out
 * ahead of buffered lines not yet flushed. PrintLog sends the buffer as a single entry and resets
 * it. Callers therefore add their lines first and call PrintLog last;
 * PrintAllAvailableBonusesWeight makes that call itself.
 */
using System.Text;
using Client.Bonuses.Definitions;
using Client.Buildings.Components;
using Client.Definitions.Missions;
using GameLib.Client.Ecs;
using GameLib.Engine.Utils;
using Platform;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Choice;

/// <summary>Why a bonus was left out of the draw.</summary>
public enum ReasonNonAvailabilityBonusTypes
{
    Level = 0,
    LowBuildingLevel = 1,
    FarmAreMissing = 2,
    BuildingIsBoosted = 3,
    ChestPurchased = 4,
    AllManagerMaxLevel = 5,
    IncorrectLocation = 6,
}

/// <summary>Why a bonus's weight changed.</summary>
public enum ReasonChangesBonusFirstWeights
{
    NoAndsPurchased = 0,
    WarehouseCantPossibilityOfExportingResources = 1,
    TransportCantPossibilityOfExportingResources = 2,
    HasUpgradeBuildingQuest = 3,
    HasEarnedSoftQuest = 4,
    ChinaIapIncluded = 5,
}

/// <summary>How the two managers of a card offer were picked.</summary>
public enum ReasonTwoWeights
{
    OneAutoManager = 0,
    AllAutoManager = 1,
    RandomManagers = 2,
}

/// <summary>One entry of the weighted draw of the boosted production building.</summary>
public sealed record BuildingWeightData(int[] BuildingNumber, float Weight);

public interface IVideoBonusLogger
{
    void PrintAllAvailableBonusesWeight(IReadOnlyList<BonusBaseData> data);
    void LogCurrentBonus(BonusBaseDefinition bonus);
    void AddRandomsBuilding(int number);
    void AddBuildingsWeight(BuildingWeightData data);
    void PrintManagersLogs(ReasonTwoWeights reason);
    void AddWeightsChangesBonusLog(ReasonChangesBonusFirstWeights reason, string bonusId, float defaultWeight, float weightAfter);
    void AddNonAvailabilityBonusLog(ReasonNonAvailabilityBonusTypes reason, string bonusId);
    /// <summary>
    /// Ends one explanation. Until it is called, added lines stay in the buffer and go out with
    /// whichever flush comes next.
    /// </summary>
    void PrintLog();
}

/// <summary>Explains the choice of a video bonus in the engine log, one entry per flush.</summary>
public sealed class VideoBonusLogger : IVideoBonusLogger
{
    /// <summary>
    /// Both the heading of a flushed entry and the mark of an empty buffer: PrintLog compares
    /// lengths against it, so the buffer must start with exactly this text.
    /// </summary>
    private const string Initial = "[VB] \n";

    // the coloured labels are the same every time: made once
    private static readonly string AllWeightsLabel = Label(0.98f, 0.88f, 0f, "AllWeights");
    private static readonly string CurrentBonusLabel = Label(0.64f, 0.22f, 1f, "[VB]Current random bonus:");
    private static readonly string WinBuildingLabel = Label(1f, 0f, 0.22f, "Win building:");
    private static readonly string WeightBuildingsLabel = Label(1f, 0.3f, 0.17f, "Weight building/s");
    private static readonly string ManagersLabel = Label(1f, 0.64f, 0.9f, "[VB]What managers random");
    private static readonly string WeightChangedLabel = Label(1f, 0.6f, 0.58f, "Bonus weight changed");
    private static readonly string NotAvailableLabel = Label(0f, 1f, 0.86f, "Bonus not availability");

    /// <summary>
    /// Needed only by BuildingId, to turn a building number into the id shown in the log.
    /// </summary>
    private readonly GameContext _gameContext;
    // room for a whole explanation: a builder that grows in chunks allocates them again after each clear
    private readonly StringBuilder _logString = new(Initial, 4096);

    public VideoBonusLogger(GameContext gameContext) => _gameContext = gameContext;

    /// <summary>
    /// The last arm returns the enum member's name, or its number for an undefined value, so a new
    /// reason is logged without an arm of its own and nothing throws.
    /// </summary>
    public static string ReasonText(ReasonNonAvailabilityBonusTypes reason) => reason switch
    {
        ReasonNonAvailabilityBonusTypes.Level => "Bonus not for this level",
        ReasonNonAvailabilityBonusTypes.LowBuildingLevel => "No matching buildings by level",
        ReasonNonAvailabilityBonusTypes.FarmAreMissing => "Farms are missing",
        ReasonNonAvailabilityBonusTypes.BuildingIsBoosted => "Building/s is boosted",
        ReasonNonAvailabilityBonusTypes.ChestPurchased => "Chest purchased",
        ReasonNonAvailabilityBonusTypes.AllManagerMaxLevel => "AllManagersMaxLevel",
        ReasonNonAvailabilityBonusTypes.IncorrectLocation => "This bonus is not for this location",
        _ => reason.ToString(),
    };

    /// <summary>
    /// Only NoAndsPurchased has its own wording. The others appear under their member names, for
    /// example "HasEarnedSoftQuest", so renaming a member changes the log text.
    /// </summary>
    public static string ReasonText(ReasonChangesBonusFirstWeights reason) => reason switch
    {
        ReasonChangesBonusFirstWeights.NoAndsPurchased => "No Ads Purchased",
        _ => reason.ToString(),
    };

    public static string ReasonText(ReasonTwoWeights reason) => reason switch
    {
        ReasonTwoWeights.OneAutoManager => "One automanager and one random",
        ReasonTwoWeights.AllAutoManager => "Only automanagers whose level is not enough for hiring",
        ReasonTwoWeights.RandomManagers => "All random managers",
        _ => reason.ToString(),
    };

    public void PrintAllAvailableBonusesWeight(IReadOnlyList<BonusBaseData> data)
    {
        // Checked before the log level, so a null list fails the same way whether logging is on or
        // off.
        ArgumentNullException.ThrowIfNull(data);
        // The level is read again on each call, so a change takes effect from the next call on.
        if (!Logging)
            return;
        foreach (var entry in data)
        {
            // The bonus's configured Chance is shown as the default weight, next to the weight
            // this draw entry carries.
            _logString.Append('[').Append(AllWeightsLabel).Append("]BonusId: ").Append(entry.Bonus.BonusId.ToString()).Append("  Default Weight :")
                .Append(entry.Bonus.Chance).Append("  New Weight :").Append(entry.Weight).Append('\n');
        }
        // Flushes at once, together with lines added earlier, which come first in the entry. An
        // empty list with nothing pending logs nothing.
        PrintLog();
    }

    public void LogCurrentBonus(BonusBaseDefinition bonus)
    {
        ArgumentNullException.ThrowIfNull(bonus);
        // Bypasses the buffer, so pending lines are neither sent nor cleared here.
        if (Logging)
            PlatformEngine.Current.Log.Info(string.Concat("[", CurrentBonusLabel, "] Bonus ID  ", bonus.BonusId.ToString(), " Bonus Type  ", bonus.Type.ToString()));
    }

    public void AddRandomsBuilding(int number)
    {
        if (Logging)
            _logString.Append('[').Append(WinBuildingLabel).Append("]Building Id:").Append(BuildingId(number)).Append("  Building number:").Append(number);
    }

    public void AddBuildingsWeight(BuildingWeightData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!Logging)
            return;
        // Each number is followed by the separator, the last one too: 3 and 7 give "3, 7, ".
        var numbers = string.Concat(data.BuildingNumber.Select(static n => n + ", "));
        // Runs one building search per number, in the same order as the numbers, so the two lists
        // can be matched by position. A number without an id leaves an empty place before its
        // comma.
        var ids = string.Concat(data.BuildingNumber.Select(n => BuildingId(n) + ", "));
        _logString.AppendFormat("[{0}]Building/s Id:{1}  Building name/s:{2}  Weight: {3} \n", WeightBuildingsLabel, numbers, ids,
            data.Weight);
    }

    public void PrintManagersLogs(ReasonTwoWeights reason)
    {
        if (Logging)
            PlatformEngine.Current.Log.Info("[" + ManagersLabel + "] " + ReasonText(reason));
    }

    public void AddWeightsChangesBonusLog(ReasonChangesBonusFirstWeights reason, string bonusId, float defaultWeight, float weightAfter)
    {
        if (!Logging)
            return;
        _logString.Append('[').Append(WeightChangedLabel).Append("]Reason:").Append(ReasonText(reason)).Append("  BonusId:").Append(bonusId)
            .Append(" WeightBefore:").Append(defaultWeight).Append(" WeightAfter: ").Append(weightAfter).Append(")\n");
    }

    public void AddNonAvailabilityBonusLog(ReasonNonAvailabilityBonusTypes reason, string bonusId)
    {
        if (Logging)
            _logString.Append('[').Append(NotAvailableLabel).Append("]Reason:").Append(ReasonText(reason)).Append("  BonusId:").Append(bonusId).Append(" \n");
    }

    public void PrintLog()
    {
        // The heading is 6 characters long, so a length of 6 means nothing was added and no entry
        // is written.
        if (_logString.Length > Initial.Length)
            PlatformEngine.Current.Log.Info(_logString.ToString());
        // Runs even when nothing was sent, and puts the heading back so that the length test holds
        // for the next explanation.
        _logString.Clear().Append(Initial);
    }

    // the lines go out at info: below it nothing is built
    private static bool Logging => PlatformEngine.Current.Log.IsEnabled(LogLevel.Info);

    private static string Label(float r, float g, float b, string text) => RichTag.Colored(new Color(r, g, b, 1f), text);

    /// <summary>
    /// Walks the buildings until one has the given index. The result is an empty string, not null,
    /// when none matches or the match yields no slot definition.
    /// </summary>
    private string BuildingId(int number)
    {
        foreach (var building in _gameContext.AllOf<CBuilding, CBuildingIndex>())
        {
            // The first match ends the search, even if it has no definition to take an id from.
            if (building.GetInt<CBuildingIndex>() == number)
                return building.Get<CBuilding, MissionSlotDefinition>()?.BuildingId.ToString() ?? "";
        }
        return "";
    }
}
