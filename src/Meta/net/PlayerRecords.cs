/*
 * Describes the player's data as the gateway sends it and as it is saved. PlayerResponse holds one
 * optional object per area, and most areas hold a dictionary of small records by id. Clone runs
 * down that tree: the response clones each area that is present, and the areas copy their own
 * values. Every Clone lists its fields by hand, so a new field has to be added there too; a
 * forgotten one comes out null in the copy, which reads as "not sent". Nullable checks are off
 * here, so the compiler does not warn when a part is used without a null test.
 */
#nullable disable
using GameLib.Meta.Startup;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Net;

// The gateway's player record by area: the full player, the partial updates of every answer and the saved
// snapshot. An absent part or value means "not sent", which an update keeps as it is.

public enum QuestSlotStatus { AVAILABLE = 0, READY_FOR_REWARD = 1, REWARDED = 2 }

/// <summary>
/// The numbers do not follow a progression and differ from QuestSlotStatus: REWARDED is 1 here and
/// 2 there. Compare by name, never by greater or less, and do not cast one enum to the other.
/// </summary>
public enum DailyRewardStatus { AVAILABLE = 0, REWARDED = 1, LOCKED = 2, AD_WATCH = 3 }

/// <summary>
/// The fields of these enum types are nullable, so value 0 is a state that was sent, distinct from
/// null.
/// </summary>
public enum RegistrationStatus { NOT_REGISTERED = 0, REWARD_AVAILABLE = 1, REGISTERED = 2 }

public enum WalletConnectedStatus { NOT_CONNECTED = 0, CONNECTED = 1 }

public enum ClickerLevelState { NOT_AVAILABLE = 0, AVAILABLE = 1 }

/// <summary>
/// The same type serves a full player and a partial update, so code reading it cannot assume that
/// an area is there.
/// </summary>
public sealed class PlayerResponse : BaseCommandResponse
{
    public string playerId;
    /// <summary>
    /// Nullable, so an answer without a version can be told from version 0.
    /// </summary>
    public ulong? modelVersion;
    public ProfileModel profile;
    public ItemsModel items;
    public CollectionsModel collections;
    public CurrenciesModel currencies;
    public FiatCurrenciesModel fiatCurrencies;
    public DailyRewardsModel dailyRewards;
    public SingleQuestsModel quests;
    public AchievementsModel achievements;
    public DailyQuestsModel dailyQuests;
    public StoreOffersModel storeOffers;
    public FlagsModel flags;
    public TimersModel timers;
    public BuffsModel buffs;
    public HostsModel hosts;
    public AvatarModel avatar;
    public TutorialsModel tutorials;
    public ClickerModel clicker;
    public GeneratorModel rewardsGenerator;

    /// <summary>
    /// Sets the members declared in this class and no others. The null-conditional calls keep an
    /// absent area null; creating an empty one instead would turn "not sent" into "sent". The casts
    /// are needed because ICloneable returns object.
    /// </summary>
    public override object Clone() => new PlayerResponse
    {
        playerId = playerId,
        modelVersion = modelVersion,
        profile = (ProfileModel)profile?.Clone(),
        items = (ItemsModel)items?.Clone(),
        collections = (CollectionsModel)collections?.Clone(),
        currencies = (CurrenciesModel)currencies?.Clone(),
        fiatCurrencies = (FiatCurrenciesModel)fiatCurrencies?.Clone(),
        dailyRewards = (DailyRewardsModel)dailyRewards?.Clone(),
        quests = (SingleQuestsModel)quests?.Clone(),
        achievements = (AchievementsModel)achievements?.Clone(),
        dailyQuests = (DailyQuestsModel)dailyQuests?.Clone(),
        storeOffers = (StoreOffersModel)storeOffers?.Clone(),
        flags = (FlagsModel)flags?.Clone(),
        timers = (TimersModel)timers?.Clone(),
        buffs = (BuffsModel)buffs?.Clone(),
        hosts = (HostsModel)hosts?.Clone(),
        avatar = (AvatarModel)avatar?.Clone(),
        tutorials = (TutorialsModel)tutorials?.Clone(),
        clicker = (ClickerModel)clicker?.Clone(),
        rewardsGenerator = (GeneratorModel)rewardsGenerator?.Clone(),
    };
}

public sealed class ProfileModel : ICloneable
{
    public string name;
    public int? level;
    public int? levelExp;
    public int? totalExp;
    /// <summary>
    /// Keyed by string with a bool for each entry, unlike CollectionModel and ClickerModel, which
    /// list unclaimed rewards as plain integers.
    /// </summary>
    public Dictionary<string, bool> unclaimedLevelRewards;
    public ProfileVisuals visuals;

    public object Clone() => new ProfileModel
    {
        name = name, level = level, levelExp = levelExp, totalExp = totalExp, unclaimedLevelRewards = unclaimedLevelRewards,
        visuals = (ProfileVisuals)visuals?.Clone(),
    };
}

public sealed class ProfileVisuals : ICloneable
{
    public string avatarId;
    public string frameId;
    public Dictionary<string, bool> map;

    public object Clone() => new ProfileVisuals { avatarId = avatarId, frameId = frameId, map = map };
}

public sealed class ItemsModel : ICloneable
{
    public Dictionary<string, ItemModel> map;

    /// <summary>
    /// The map may be null when it was not sent. No check comes before the call, so the handling of
    /// that case rests with GetDictionaryCopy.
    /// </summary>
    public object Clone() => new ItemsModel { map = map.GetDictionaryCopy() };
}

public sealed class ItemModel : ICloneable
{
    public string cId;
    public string type;
    public int? level;
    public string code;
    public bool? inFavorites;
    public bool? isViewed;
    public string rarity;
    public int? exp;
    public Dictionary<string, string> materials;
    public int? stars;
    /// <summary>
    /// Kept as raw JSON, with no fixed type. Clone hands on the same token object, so editing it in
    /// place shows in the source and the copy alike.
    /// </summary>
    public JToken nft;
    public long? killTime;

    /// <summary>
    /// The materials dictionary is rebuilt, and since its keys and values are immutable strings,
    /// adding or replacing an entry in the copy leaves the source untouched. The null test comes
    /// first because the Dictionary constructor throws on null.
    /// </summary>
    public object Clone() => new ItemModel
    {
        cId = cId, type = type, level = level, code = code, inFavorites = inFavorites, isViewed = isViewed, rarity = rarity, exp = exp,
        materials = materials == null ? null : new Dictionary<string, string>(materials), stars = stars, nft = nft, killTime = killTime,
    };
}

public sealed class CollectionsModel : ICloneable
{
    public Dictionary<string, CollectionModel> map;

    public object Clone() => new CollectionsModel { map = map.GetDictionaryCopy() };
}

public sealed class CollectionModel : ICloneable
{
    public int? level;
    public Dictionary<string, CollectionItemModel> existingItems;
    /// <summary>
    /// Null means the list was not sent, while an empty list says that nothing is left to claim.
    /// </summary>
    public List<int> unclaimedLevelRewards;

    /// <summary>
    /// The dictionary and the list are new, but the CollectionItemModel objects inside are the same
    /// ones as in the source. Adding or removing an entry affects one side only; changing an item's
    /// level affects both.
    /// </summary>
    public object Clone() => new CollectionModel
    {
        level = level,
        existingItems = existingItems == null ? null : new Dictionary<string, CollectionItemModel>(existingItems),
        unclaimedLevelRewards = unclaimedLevelRewards == null ? null : new List<int>(unclaimedLevelRewards),
    };
}

/// <summary>
/// Unlike its neighbours this record has plain values and no Clone. A level or viewed flag that was
/// never set reads as 0 or false and cannot be told from one sent that way, so an item is
/// meaningful only as a whole.
/// </summary>
public sealed class CollectionItemModel
{
    public int level;
    public bool viewed;
}

public sealed class CurrenciesModel : ICloneable
{
    public Dictionary<string, CurrencyModel> map;

    public object Clone() => new CurrenciesModel { map = map.GetDictionaryCopy() };
}

public sealed class CurrencyModel : ICloneable
{
    public string cId;
    /// <summary>
    /// Null leaves a balance as it is and 0 empties it: with 50 held, an update without an amount
    /// keeps 50, while one with 0 ends at 0. Test for null before using a fallback such as "?? 0".
    /// </summary>
    public int? amount;

    public object Clone() => new CurrencyModel { cId = cId, amount = amount };
}

public sealed class FiatCurrenciesModel : ICloneable
{
    public Dictionary<string, FiatCurrencyModel> map;

    public object Clone() => new FiatCurrenciesModel { map = map.GetDictionaryCopy() };
}

public sealed class FiatCurrencyModel : ICloneable
{
    public string cId;
    /// <summary>
    /// Decimal keeps money exact where binary floating point would not: 0.1 + 0.2 is exactly 0.3.
    /// CurrencyModel counts in whole units instead.
    /// </summary>
    public decimal? amount;

    public object Clone() => new FiatCurrencyModel { cId = cId, amount = amount };
}

public sealed class DailyRewardsModel : ICloneable
{
    public long? resetTime;
    public Dictionary<string, DailyRewardModel> slots;

    public object Clone() => new DailyRewardsModel { resetTime = resetTime, slots = slots.GetDictionaryCopy() };
}

public sealed class DailyRewardModel : ICloneable
{
    /// <summary>
    /// Null is not AVAILABLE, although AVAILABLE is 0; reading an absent status with a default
    /// would open a slot the update never mentioned.
    /// </summary>
    public DailyRewardStatus? status;

    public object Clone() => new DailyRewardModel { status = status };
}

public sealed class SingleQuestsModel : ICloneable
{
    public Dictionary<string, QuestModel> map;

    public object Clone() => new SingleQuestsModel { map = map.GetDictionaryCopy() };
}

/// <summary>
/// Uses the same QuestModel as the single quests, and adds values that belong to the whole daily
/// set rather than to one quest.
/// </summary>
public sealed class DailyQuestsModel : ICloneable
{
    public long? resetTime;
    public int? exp;
    public int? rewardedExp;
    public Dictionary<string, QuestModel> map;

    public object Clone() => new DailyQuestsModel { resetTime = resetTime, exp = exp, rewardedExp = rewardedExp, map = map.GetDictionaryCopy() };
}

public class QuestModel : ICloneable
{
    public float? progress;
    public float? maxProgress;
    public QuestSlotStatus? status;

    /// <summary>
    /// Virtual so that a quest copied through a QuestModel reference keeps its real type: an
    /// EventQuestModel stored in a QuestModel dictionary clones to an EventQuestModel with its ids.
    /// A subclass that adds fields needs its own override, or they are lost in the copy.
    /// </summary>
    public virtual object Clone() => new QuestModel { progress = progress, maxProgress = maxProgress, status = status };
}

public sealed class EventQuestModel : QuestModel
{
    public string eventId;
    public string gameId;

    /// <summary>
    /// Declaring the other constructor removes the implicit empty one, so it is written out for
    /// code that creates the object first and fills it afterwards.
    /// </summary>
    public EventQuestModel()
    {
    }

    /// <summary>
    /// Adds the ids to a plain quest by copying its three values, so later changes to the source
    /// quest do not show here. A null quest is accepted and leaves progress, maxProgress and status
    /// null.
    /// </summary>
    public EventQuestModel(QuestModel quest, string eventId, string gameId)
    {
        progress = quest?.progress;
        maxProgress = quest?.maxProgress;
        status = quest?.status;
        this.eventId = eventId;
        this.gameId = gameId;
    }

    /// <summary>
    /// Works because an EventQuestModel is itself a QuestModel: the constructor reads the base
    /// values from this object and takes the ids separately.
    /// </summary>
    public override object Clone() => new EventQuestModel(this, eventId, gameId);
}

public sealed class AchievementsModel : ICloneable
{
    public Dictionary<string, AchievementModel> map;

    public object Clone() => new AchievementsModel { map = map.GetDictionaryCopy() };
}

public sealed class AchievementModel : ICloneable
{
    /// <summary>
    /// There are no fields to carry over, so a new instance is a full copy; what an entry tells is
    /// its key in the map.
    /// </summary>
    public object Clone() => new AchievementModel();
}

public sealed class StoreOffersModel : ICloneable
{
    public Dictionary<string, StoreOfferModel> map;

    public object Clone() => new StoreOffersModel { map = map.GetDictionaryCopy() };
}

public sealed class StoreOfferModel : ICloneable
{
    public object Clone() => new StoreOfferModel();
}

public sealed class FlagsModel : ICloneable
{
    public CommonFlagsModel common;
    public AdFlagsModel adProgressbar;

    public object Clone() => new FlagsModel { common = (CommonFlagsModel)common?.Clone(), adProgressbar = (AdFlagsModel)adProgressbar?.Clone() };
}

public sealed class CommonFlagsModel : ICloneable
{
    /// <summary>
    /// Both flags are nullable on their own, so an update can change one and leave the other
    /// unsent.
    /// </summary>
    public RegistrationStatus? regStatus;
    public WalletConnectedStatus? ws;

    public object Clone() => new CommonFlagsModel { regStatus = regStatus, ws = ws };
}

public sealed class AdFlagsModel : ICloneable
{
    public int? max;
    public int? progress;

    public object Clone() => new AdFlagsModel { max = max, progress = progress };
}

public sealed class TimersModel : ICloneable
{
    /// <summary>
    /// The values are plain numbers, so a timer that was not sent shows as a missing key, not as a
    /// null value. Look it up with TryGetValue.
    /// </summary>
    public Dictionary<string, long> map;

    public object Clone() => new TimersModel { map = map };
}

public sealed class BuffsModel : ICloneable
{
    public Dictionary<string, string> map;

    /// <summary>
    /// A null map stays null, and a present one gets its own dictionary. The values are strings, so
    /// no deeper copy is needed.
    /// </summary>
    public object Clone() => new BuffsModel { map = map == null ? null : new Dictionary<string, string>(map) };
}

/// <summary>The model's form of one buff.</summary>
public sealed class BuffModel
{
    public string id;
    public long addTime;
}

public sealed class HostsModel : ICloneable
{
    public Dictionary<string, HostModel> map;

    public object Clone() => new HostsModel { map = map.GetDictionaryCopy() };
}

public sealed class HostModel : ICloneable
{
    /// <summary>
    /// Three states: true, false and not sent. Compare with "== true", since a null here is no
    /// statement that the reward is still open.
    /// </summary>
    public bool? rewarded;

    public object Clone() => new HostModel { rewarded = rewarded };
}

public sealed class AvatarModel : ICloneable
{
    public Dictionary<string, string> slots;

    public object Clone() => new AvatarModel { slots = slots == null ? null : new Dictionary<string, string>(slots) };
}

public sealed class TutorialsModel : ICloneable
{
    public Dictionary<string, TutorialFlagsModel> map;

    public object Clone() => new TutorialsModel { map = map.GetDictionaryCopy() };
}

public sealed class TutorialFlagsModel : ICloneable
{
    public string step;
    /// <summary>
    /// Separate from step, so either can arrive without the other; a finished flag of true may come
    /// with a null step.
    /// </summary>
    public bool? finished;

    public object Clone() => new TutorialFlagsModel { step = step, finished = finished };
}

public sealed class ClickerModel : ICloneable
{
    public int? level;
    public ClickerLevelState? levelState;
    public int? exp;
    public int? clickExp;
    public int? totalClicks;
    public List<int> unclaimedPointsRewards;

    /// <summary>
    /// The numbers and the state are copied by value and the list is rebuilt, so claiming a reward
    /// in the copy's list does not remove it from the source's.
    /// </summary>
    public object Clone() => new ClickerModel
    {
        level = level, levelState = levelState, exp = exp, clickExp = clickExp, totalClicks = totalClicks,
        unclaimedPointsRewards = unclaimedPointsRewards == null ? null : new List<int>(unclaimedPointsRewards),
    };
}

public sealed class GeneratorModel : ICloneable
{
    public long? startTime;
    public long? finishTime;
    public bool? isActive;
    public int? fastRewardsAvailableCount;
    public bool? enabled;

    public GeneratorModel()
    {
    }

    /// <summary>
    /// Copies each value from the other model, which must not be null: unlike the EventQuestModel
    /// constructor, this one reads it without a check and would throw.
    /// </summary>
    public GeneratorModel(GeneratorModel other)
    {
        startTime = other.startTime;
        finishTime = other.finishTime;
        isActive = other.isActive;
        fastRewardsAvailableCount = other.fastRewardsAvailableCount;
        enabled = other.enabled;
    }

    /// <summary>
    /// Delegates to the copy constructor, so a new field is added there and not here.
    /// </summary>
    public object Clone() => new GeneratorModel(this);
}
