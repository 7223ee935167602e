/*
 * Event parameters grouped into one namespace per feature, each class joining a fixed key to a
 * value through the AnalyticsParameter constructor. Where a constructor takes a model, record or
 * error object, it reads the value from it at once, so the object must be up to date before the
 * parameter is created. The overloads beside those take the ready value for callers that already
 * have it. Some constructors first map a flag, an enum or an empty text to a fixed word, and the
 * head-hunting health loss is computed from three maps.
 */
using System.Globalization;
using Client.Core;
using GameLib.AdsCore.Contracts;
using GameLib.Analytics.Core.Parameters;
using GameLib.Client.RateUs;
using GameLib.DbFramework.Types;

namespace Client.Analytics.Parameters.Level
{
    public sealed class LevelParameter : AnalyticsParameter
    {
        public const string Name = "level";

        /// <summary>The current mission's 1-based position in its location.</summary>
        public LevelParameter(ICoreModel coreModel) : base(Name, coreModel.CurMissionNumber) { }

        /// <summary>
        /// The number is sent unchanged, so it must already be 1-based to be comparable with the
        /// one taken from the model.
        /// </summary>
        public LevelParameter(int level) : base(Name, level) { }
    }

    public sealed class LevelFromParameter : AnalyticsParameter
    {
        public const string Name = "level_from";

        public LevelFromParameter(int level) : base(Name, level) { }
    }

    public sealed class LocationParameter : AnalyticsParameter
    {
        /// <summary>
        /// Named ParamKey here, where the other classes call their key constant Name.
        /// </summary>
        public const string ParamKey = "location";

        /// <summary>
        /// The location is turned into text now, so moving to another location later does not alter
        /// an event already built.
        /// </summary>
        public LocationParameter(ICoreModel coreModel) : base(ParamKey, coreModel.CurrentLocationDef.LocationType.ToString().ToLowerInvariant()) { }

        // the flag only selects this form; its value is not read
        public LocationParameter(bool tutorial) : base(ParamKey, "tutorial") { }
    }
}

namespace Client.Analytics.Parameters.Timer
{
    public sealed class DaysParameter : AnalyticsParameter
    {
        /// <summary>
        /// The key speaks of 24 hours; the value sent is the count of days passed.
        /// </summary>
        public const string Name = "count_24h";

        public DaysParameter(ITimerData data) : base(Name, data.DaysPassed) { }

        public DaysParameter(int days) : base(Name, days) { }
    }

    public sealed class SessionsParameter : AnalyticsParameter
    {
        /// <summary>
        /// Despite the "id" in the key, the value is the running number of launches, not a unique
        /// identifier.
        /// </summary>
        public const string Name = "session_id";

        public SessionsParameter(ITimerData data) : base(Name, data.Sessions) { }

        public SessionsParameter(int sessions) : base(Name, sessions) { }
    }

    public sealed class Sessions24Parameter : AnalyticsParameter
    {
        public const string Name = "sessions_24h";

        public Sessions24Parameter(ITimerData data) : base(Name, data.Sessions) { }

        public Sessions24Parameter(int sessions) : base(Name, sessions) { }
    }

    public sealed class TimeParameter : AnalyticsParameter
    {
        public const string Name = "time";

        public TimeParameter(ITimerData data) : base(Name, data.Minutes) { }

        /// <summary>
        /// The cast cuts towards zero instead of rounding, so 12.9 minutes are sent as 12 and
        /// anything below one minute as 0. The value must fit an int.
        /// </summary>
        public TimeParameter(double minutes) : base(Name, (int)minutes) { }
    }

    public sealed class Time24Parameter : AnalyticsParameter
    {
        public const string Name = "time_24h";

        public Time24Parameter(ITimerData data) : base(Name, data.Minutes) { }

        public Time24Parameter(int minutes) : base(Name, minutes) { }
    }
}

namespace Client.Analytics.Parameters.Video
{
    public sealed class PlacementParameter : AnalyticsParameter
    {
        public const string Name = "placement";

        /// <summary>
        /// Null and empty text become "Unknown", with its capital; text of spaces only is passed
        /// on.
        /// </summary>
        public PlacementParameter(string? placement) : base(Name, string.IsNullOrEmpty(placement) ? "Unknown" : placement) { }
    }

    public sealed class ErrorTypeParameter : AnalyticsParameter
    {
        public const string Name = "error_type";

        /// <summary>
        /// Reads the error straight away, so it must not be null. Pair it with ErrorCodeParameter
        /// built from the same error to keep type and code matching.
        /// </summary>
        public ErrorTypeParameter(IAdvertisementError error) : base(Name, error.Type) { }

        public ErrorTypeParameter(string type) : base(Name, type) { }
    }

    public sealed class ErrorCodeParameter : AnalyticsParameter
    {
        public const string Name = "error_code";

        /// <summary>
        /// Sent as a number, while the error type under its own key is sent separately; the error
        /// must not be null here either.
        /// </summary>
        public ErrorCodeParameter(IAdvertisementError error) : base(Name, error.Code) { }

        public ErrorCodeParameter(int code) : base(Name, code) { }
    }
}

namespace Client.Analytics.Parameters.Purchases
{
    public sealed class RevenueParameter : AnalyticsParameter
    {
        public const string Name = "revenue";

        public RevenueParameter(double revenue) : base(Name, revenue) { }
    }

    public sealed class QuantityParameter : AnalyticsParameter
    {
        public const string Name = "quantity";

        /// <summary>
        /// This is the install's running count of purchases, not the units in one order. An event
        /// meant to include the current purchase must be built after the count has been raised.
        /// </summary>
        public QuantityParameter(IPurchaseData data) : base(Name, data.Quantity) { }

        public QuantityParameter(long quantity) : base(Name, quantity) { }
    }

    public sealed class ScreenNameParameter : AnalyticsParameter
    {
        /// <summary>
        /// Separate from the "source" key of SourceParameter, so one event can carry both without a
        /// clash.
        /// </summary>
        public const string Name = "source_name";
        /// <summary>
        /// Public, so callers can pass or compare the same fallback text instead of repeating it.
        /// </summary>
        public const string UnknownPlace = "Unknown place";

        public ScreenNameParameter(string? screen) : base(Name, string.IsNullOrEmpty(screen) ? UnknownPlace : screen) { }
    }

    public sealed class SKUParameter : AnalyticsParameter
    {
        public const string Name = "SKU";

        public SKUParameter(string sku) : base(Name, sku) { }
    }

    public sealed class TransactionIdParameter : AnalyticsParameter
    {
        public const string Name = "transaction_id";

        public TransactionIdParameter(string? id) : base(Name, OrNone(id)) { }

        /// <summary>
        /// Null, empty and blank ids all become "none". Any other id is returned untouched and is
        /// not trimmed, so spaces around it stay in the report.
        /// </summary>
        internal static string OrNone(string? id) => string.IsNullOrWhiteSpace(id) ? "none" : id;
    }

    public sealed class TransactionIdD2DParameter : AnalyticsParameter
    {
        public const string Name = "d2d_transaction_id";

        /// <summary>
        /// Borrows the rule of TransactionIdParameter, so a missing id reads "none" under both
        /// keys; change the rule there and both follow.
        /// </summary>
        public TransactionIdD2DParameter(string? id) : base(Name, TransactionIdParameter.OrNone(id)) { }
    }

    public sealed class AccrualParameter : AnalyticsParameter
    {
        public const string Name = "accrual_type";

        /// <summary>
        /// True gives "Purchased" and false "Earned"; these words keep their capitals, unlike the
        /// enum texts that go through EnumText.
        /// </summary>
        public AccrualParameter(bool purchased) : base(Name, purchased ? "Purchased" : "Earned") { }
    }

    public sealed class BeforeBuyParameter : AnalyticsParameter
    {
        public const string Name = "bb_score";

        /// <summary>
        /// Passes on the balance it is given and reads none itself, so the moment at which the
        /// amount is taken is up to the caller.
        /// </summary>
        public BeforeBuyParameter(long balance) : base(Name, balance) { }
    }
}

namespace Client.Analytics.Parameters.Quest
{
    public sealed class QuestIdParameter : AnalyticsParameter
    {
        public const string Name = "quest_id";

        public QuestIdParameter(string id) : base(Name, id) { }
    }

    public sealed class QuestNumberParameter : AnalyticsParameter
    {
        public const string Name = "quest_number";

        public QuestNumberParameter(int number) : base(Name, number) { }
    }

    public sealed class RewardClassParameter : AnalyticsParameter
    {
        public const string Name = "reward_class";

        public RewardClassParameter(string rewardClass) : base(Name, rewardClass) { }
    }

    public sealed class RewardIdParameter : AnalyticsParameter
    {
        public const string Name = "reward_id";

        public RewardIdParameter(string id) : base(Name, id) { }
    }

    public sealed class RewardNumberParameter : AnalyticsParameter
    {
        public const string Name = "reward_number";

        public RewardNumberParameter(int number) : base(Name, number) { }
    }
}

namespace Client.Analytics.Parameters.RateUs
{
    public sealed class RateUsFromScreenParameter : AnalyticsParameter
    {
        /// <summary>
        /// The capital letter is part of the key that is sent.
        /// </summary>
        public const string Name = "Place";

        public RateUsFromScreenParameter(string screen) : base(Name, screen) { }
    }

    public sealed class RateUsStarParameter : AnalyticsParameter
    {
        public const string Name = "star";

        /// <summary>
        /// The stars arrive as text, so any formatting of the number is done by the caller.
        /// </summary>
        public RateUsStarParameter(string stars) : base(Name, stars) { }
    }

    public sealed class RateUsResultParameter : AnalyticsParameter
    {
        public const string Name = "choice";

        /// <summary>
        /// Only Canceled and Later are named; every other result falls through to "now", including
        /// any member added to the enum afterwards, which would need its own arm to be told apart.
        /// </summary>
        public RateUsResultParameter(RateUsResult result)
            : base(Name, result switch { RateUsResult.Canceled => "exit", RateUsResult.Later => "later", _ => "now" }) { }

        /// <summary>
        /// Skips the mapping above, so the caller has to use "exit", "later" or "now" itself for
        /// the values to stay comparable.
        /// </summary>
        public RateUsResultParameter(string choice) : base(Name, choice) { }
    }
}

namespace Client.Analytics.Parameters.Dialogue
{
    public sealed class DialogueIdParameter : AnalyticsParameter
    {
        public const string Name = "dialogue_id";

        public DialogueIdParameter(string id) : base(Name, id) { }
    }

    public sealed class DialogueSkippedParameter : AnalyticsParameter
    {
        public const string Name = "skip_dialogue";

        /// <summary>
        /// True means the dialogue was skipped and gives "skip"; false gives "tap".
        /// </summary>
        public DialogueSkippedParameter(bool skipped) : base(Name, skipped ? "skip" : "tap") { }

        /// <summary>
        /// Sends the text as given, without checking that it is one of the two words used by the
        /// flag form.
        /// </summary>
        public DialogueSkippedParameter(string value) : base(Name, value) { }
    }
}

namespace Client.Analytics.Parameters.Buildings
{
    public sealed class BuildingIdParameter : AnalyticsParameter
    {
        public const string Name = "building_id";

        public BuildingIdParameter(string id) : base(Name, id) { }
    }

    public sealed class UpgradeStepParameter : AnalyticsParameter
    {
        public const string Name = "upgrade_step";

        public UpgradeStepParameter(int step) : base(Name, step) { }
    }
}

namespace Client.Analytics.Parameters.Initialization
{
    public sealed class ClassParameter : AnalyticsParameter
    {
        public const string Name = "ClassName";

        public ClassParameter(string className) : base(Name, className) { }
    }

    public sealed class InitializationOrderParameter : AnalyticsParameter
    {
        public const string Name = "Number";

        public InitializationOrderParameter(int number) : base(Name, number) { }
    }
}

namespace Client.Analytics.Parameters.Profile
{
    public sealed class IdfaParameter : AnalyticsParameter
    {
        public const string Name = "id_confirm";

        /// <summary>
        /// Always sends one of two words: true gives "confirmed", false "declined".
        /// </summary>
        public IdfaParameter(bool confirmed) : base(Name, confirmed ? "confirmed" : "declined") { }
    }
}

namespace Client.Analytics.Parameters.Managers
{
    public sealed class ManagerLevelParameter : AnalyticsParameter
    {
        public const string Name = "manager_level";

        public ManagerLevelParameter(long level) : base(Name, level) { }
    }
}

namespace Client.Analytics.Parameters.HeadHunting
{
    public sealed class BuffIdParameter : AnalyticsParameter
    {
        public const string Name = "buff_id";

        /// <summary>
        /// The id is sent as the text its ToString gives, not as a raw number or object.
        /// </summary>
        public BuffIdParameter(DbEntityId id) : base(Name, id.ToString()) { }
    }

    public sealed class DifficultyParameter : AnalyticsParameter
    {
        public const string Name = "difficulty";

        public DifficultyParameter(DbEntityId id) : base(Name, id.ToString()) { }
    }

    public sealed class LostHealthPercentParameter : AnalyticsParameter
    {
        public const string Name = "lost_health_percent";

        /// <summary>
        /// The "P" format multiplies by 100 and adds the percent sign, so the share must stay a
        /// fraction here: 0.125 prints as 12.5 percent with the digits, separator and spacing of
        /// the current culture. The result is text, not a number.
        /// </summary>
        public LostHealthPercentParameter(IReadOnlyDictionary<DbEntityId, float> before, IReadOnlyDictionary<DbEntityId, float> after,
            IReadOnlyDictionary<DbEntityId, float> maximum)
            : base(Name, GetHealthLossPercent(before, after, maximum).ToString("P", CultureInfo.CurrentCulture)) { }

        /// <summary>The lost share of the managers' total health; 0 when they have none, and a manager missing from
        /// a before or after map counts as having no health there.</summary>
        public static float GetHealthLossPercent(IReadOnlyDictionary<DbEntityId, float> before, IReadOnlyDictionary<DbEntityId, float> after,
            IReadOnlyDictionary<DbEntityId, float> maximum)
        {
            // Example: maxima 100 and 300, before 1 and 0.5, after 0.5 and 0.5. The total is 400,
            // the sums are 100 + 150 = 250 and 50 + 150 = 200, and the result is 50 / 400 = 0.125.
            float total = 0, sumBefore = 0, sumAfter = 0;
            // The maximum map decides who counts: an id found only in the before or after map is
            // ignored.
            foreach (var (id, max) in maximum)
            {
                total += max;
                // The before and after maps hold shares of each manager's maximum, not points.
                // Multiplying by the maximum turns them into points, so a manager with more health
                // weighs more; averaging the shares would give a different result.
                sumBefore += before.GetValueOrDefault(id) * max;
                sumAfter += after.GetValueOrDefault(id) * max;
            }
            // The check avoids 0 / 0, which would be NaN, when the map is empty or all maxima are
            // zero. The loss is divided by the full maximum and not by the health held before, and
            // it is negative when health went up.
            return total == 0 ? 0 : (sumBefore - sumAfter) / total;
        }
    }

    public sealed class SkippedLevelsCountParameter : AnalyticsParameter
    {
        public const string Name = "skipped_levels_count";

        public SkippedLevelsCountParameter(int count) : base(Name, count) { }
    }

    public sealed class TowerLevelParameter : AnalyticsParameter
    {
        public const string Name = "tower_level";

        public TowerLevelParameter(int level) : base(Name, level) { }
    }
}

namespace Client.Analytics.Parameters.BlackMarket
{
    public sealed class ManagerIdParameter : AnalyticsParameter
    {
        public const string Name = "managerId";

        /// <summary>
        /// Takes the manager from the slot at this moment, so build the parameter before the slot's
        /// content changes; the slot must not be null.
        /// </summary>
        public ManagerIdParameter(Client.Bank.BlackMarket.MarketItemStorage slot) : base(Name, slot.ManagerId.ToString()) { }
    }
}

namespace Client.Analytics.Parameters.Battler
{
    public sealed class TeamIdParameter : AnalyticsParameter
    {
        /// <summary>
        /// Written in camel case, as "managerId" is, while other keys here use underscores.
        /// </summary>
        public const string Name = "teamId";

        public TeamIdParameter(string teamId) : base(Name, teamId) { }
    }
}
