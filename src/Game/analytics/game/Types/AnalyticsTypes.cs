/*
 * Fixed word lists for the analytics parameters, which send the member's name and not its number.
 * Renaming a member therefore changes the reported value, while reordering members does not.
 */
namespace Client.Analytics.Types;

// member names become parameter values, lower-cased except QuestStatusType

public enum AdStatusType { Start, End, Error, Break, Show }

public enum AnalyticsProgressStatus
{
    Start, Complete, Tutorial_start, Tutorial_complete, Battler_tutorial_start, Battler_tutorial_complete,
    Chest_tutorial_start, Chest_tutorial_complete, Incomplete, Failed,
}

public enum AnalyticsType { Start, Won, Lost, Restart }

/// <summary>
/// Reported as "won", "lose" or "user_cancelled"; AnalyticsType words a defeat as "lost".
/// </summary>
public enum BattleResultType { Won, Lose, User_cancelled }

/// <summary>What a battle was started for.</summary>
public enum BattleType { For_building, For_level, For_infinite_tower, For_head_hunting, None }

public enum EconomicsCurrencyType { Hard, Upgrade, Souls }

public enum EconomicsStatus { Gained, Spend }

public enum EconomicsType { Direct, Offer }

public enum ProgressStatusType { Start, Complete, Incomplete, Failed }

/// <summary>
/// Chosen from a flag by StatusParameter and not passed in by callers.
/// </summary>
public enum PurchaseStatus { Confirmed, Unconfirmed }

public enum QuestStatusType { Show, Start, Complete }
