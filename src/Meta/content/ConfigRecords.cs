/*
 * Describes the downloaded config documents as plain records with public fields, which Json.NET
 * can fill directly. Nullable checks are off, so a reference field whose key is absent stays null,
 * and an absent number, flag or enum reads as its zero value unless an initialiser gives another.
 * A few records add behaviour: picking a reward, finding a quest's event, converting times and
 * colours, and cloning, whose depth differs from type to type. At the end, two static helpers pick
 * a clicker level and hold the content domain in use for the whole process.
 */
#nullable disable
using System.Numerics;
using GameLib.Meta.Startup;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Content;

// The config documents as the content network publishes them: every JSON key is the field's name as written here.

public enum TutorialStepModifier { NONE = 0, FADE = 1, BUBBLE = 2, SELF_ACTION = 3 }

/// <summary>
/// Json.NET by default accepts an enum as its name or its number, so both are part of the document
/// format. An absent key gives DEFAULT.
/// </summary>
public enum InventoryButtonType { DEFAULT = 0, SOCIAL = 1 }

/// <summary>
/// An absent key gives the member numbered 0, so this value alone doesn't show that a social
/// network was configured; socialLink has to be checked as well.
/// </summary>
public enum SocialType { INSTAGRAM = 0, VKONTAKTE = 1, TELEGRAM = 2, FACEBOOK = 3, WHATS_APP = 4, VIBER = 5 }

public enum AvatarAnimationSwitchBehaviour { NONE = 0, ORDER = 1, RANDOM = 2 }

/// <summary>A content-network image: its cache key, address and expiry.</summary>
public sealed class SpriteLoadData
{
    public const int DEFAULT_EXPIRE_DATES = 7;

    public string key;
    public string url;
    /// <summary>
    /// Null for an entry read from a document without this key; the constructor with arguments
    /// fills it in.
    /// </summary>
    public DateTime? m_expireTime;
    /// <summary>
    /// Goes up by one through IncreaseLaunchCountWithoutAccess and back to 0 through MakeAccess:
    /// two increases, an access and one more increase leave 1.
    /// </summary>
    public int m_launchCountWithoutAccess;

    /// <summary>
    /// Json.NET prefers a public constructor without parameters. Without this one it would use the
    /// other, and entries read from a document would get a default expiry instead of null.
    /// </summary>
    public SpriteLoadData()
    {
    }

    public SpriteLoadData(string key, string url, DateTime? expireTime = null)
    {
        this.key = key;
        this.url = url;
        // Without an expiry given, the entry lapses seven days from now. The result is local time,
        // and DateTime comparisons ignore the kind, so compare it with local time and not UTC.
        m_expireTime = expireTime ?? Platform.Engine.Current.Clock.UtcNow.ToLocalTime().AddDays(DEFAULT_EXPIRE_DATES);
    }

    public void MakeAccess() => m_launchCountWithoutAccess = 0;

    public void IncreaseLaunchCountWithoutAccess() => m_launchCountWithoutAccess++;
}

public sealed class SerializableColor
{
    public float r;
    public float g;
    public float b;
    public float a;

    /// <summary>
    /// Fills X, Y, Z and W from r, g, b and a in that order, without clamping. A key missing from
    /// the document contributes 0.
    /// </summary>
    public Vector4 GetColor() => new(r, g, b, a);
}

public sealed class RewardPreview
{
    public string name;
    public string description;
    public string iconAsset;
    public string iconCurrencyAsset;
    public string backgroundAsset;
    public string previewAsset;
    public int[] openWindowData;
}

public sealed class RedirectData
{
    public Controllers controller;
    public Windows window;
}

/// <summary>
/// Holds the two fields shared by card and avatar items. Their Clone methods copy these by hand, so
/// a field added here must be added there too.
/// </summary>
public class ItemConfig
{
    public string id;
    public string type;
}

public sealed class RewardConfig
{
    public string id;
    /// <summary>
    /// The outer list holds alternatives and each inner list the positions of one alternative;
    /// either level may be null or empty.
    /// </summary>
    public List<List<RewardPosition>> positions;

    /// <summary>
    /// Returns the first position of the first alternative that has one: for [], null, [A, B] that
    /// is A. Weights play no part. Null means there is no such position.
    /// </summary>
    public RewardPosition GetFirstAvailableReward()
    {
        if (positions == null)
            return null;
        foreach (var alternative in positions)
        {
            if (alternative is { Count: > 0 })
                return alternative[0];
        }
        return null;
    }
}

public sealed class RewardPosition
{
    public int weight;
    public string type;
    /// <summary>
    /// The at sign just lets a C# keyword serve as a name; the JSON key is plain "params".
    /// </summary>
    public RewardPositionParams @params;

    /// <summary>
    /// Worked out anew on each read from type and id. Missing params pass a null id on, so the type
    /// alone is left to decide.
    /// </summary>
    public RewardType rewardType => RewardConstants.GetRewardType(type, @params?.id);
}

public sealed class RewardPositionParams
{
    public string id;
    /// <summary>
    /// Nullable so that an amount left out of the document can be told apart from an amount of 0.
    /// </summary>
    public decimal? amount;
}

public sealed class CollectionConfig : ICloneable
{
    public string id;
    public List<string> itemIds;
    /// <summary>
    /// JSON object keys are text; Json.NET converts them to numbers here, so a key that isn't a
    /// whole number fails the read.
    /// </summary>
    public Dictionary<int, CollectionLevelData> levels;

    /// <summary>
    /// A shallow copy: the clone shares itemIds and levels with its source, so adding to either
    /// collection shows in both objects. Replacing the field affects one of them.
    /// </summary>
    public object Clone() => new CollectionConfig { id = id, itemIds = itemIds, levels = levels };
}

public sealed class CollectionLevelData
{
    public string rewardId;
}

public sealed class CollectionUiConfig : ICloneable
{
    public string id;
    public string previewSpriteAsset;
    public string filterSpriteAsset;
    public string backgroundSpriteAsset;
    public string assetThumbnailSquadSpriteAsset;
    public string nameLocaleId;
    public string descriptionLocaleId;
    public string maxRewardDescriptionLocaleId;
    public int order;
    public Dictionary<int, RewardPreview> rewards;

    /// <summary>
    /// Copies the fields as they are, so the strings are independent in effect but the rewards
    /// dictionary is shared with the source.
    /// </summary>
    public object Clone() => MemberwiseClone();
}

public sealed class CollectionComingSoonUIConfig
{
    public string id;
    public int order;
    public string preview;
    public string nameLocale;
    public string infoLocale;
}

public sealed class CardItemConfig : ItemConfig, ICloneable
{
    public CardParams @params;

    /// <summary>
    /// Goes one level deeper than a memberwise copy: params are cloned through CardParams, and null
    /// params stay null.
    /// </summary>
    public object Clone() => new CardItemConfig { id = id, type = type, @params = (CardParams)@params?.Clone() };
}

public sealed class CardParams : ICloneable
{
    public string rarity;
    public Dictionary<int, CardReward> levels;

    /// <summary>
    /// The levels dictionary goes through GetDictionaryCopy instead of being assigned, unlike in
    /// CollectionConfig, where both objects hold the same one.
    /// </summary>
    public object Clone() => new CardParams { rarity = rarity, levels = levels.GetDictionaryCopy() };
}

public sealed class CardReward : ICloneable
{
    public string rewardId;

    public object Clone() => new CardReward { rewardId = rewardId };
}

public sealed class CardUIConfig : ICloneable
{
    public string id;
    public string assetFront;
    public string assetBack;
    public string assetThumbnailOpening;
    public string assetThumbnailSquad;
    public string assetThumbnailLong;
    public string nameLocaleId;
    public string descriptionLocaleId;

    /// <summary>
    /// A memberwise copy is enough here because the fields are strings, which can't change; a
    /// collection added later would be shared between the copies.
    /// </summary>
    public object Clone() => MemberwiseClone();
}

public sealed class FrameAssetConfig
{
    public int id;
    public string assetFrame;
    public string mergeFrame;
}

public sealed class RarityConfig
{
    public string id;
    public string localeId;
    public SerializableColor frameUiColor;
    /// <summary>
    /// Takes two lookups: the level number first, then a text key that leads to the colour.
    /// </summary>
    public Dictionary<int, Dictionary<string, SerializableColor>> colorsByLevel;
}

public sealed class CollectionSettingsConfig
{
    public AutoMergeSettings autoMerge;
    public Dictionary<string, Dictionary<int, List<CardMergeCondition>>> upgradeItemStrategy;
}

public sealed class AutoMergeSettings
{
    public List<string> excludeRarities;
    public List<int> excludeLevels;
}

public sealed class CardMergeCondition
{
    public string type;
    /// <summary>
    /// Text here, while the level keys of CollectionConfig and CardParams are numbers, so a
    /// comparison has to convert one side.
    /// </summary>
    public string level;
    public string rarity;
}

public sealed class ItemUIConfig
{
    public string id;
    public string icon;
    public string descriptionLocaleId;
}

public sealed class PreviewUIConfig
{
    public string type;
    public string id;
    public RewardPreview preview;
}

public sealed class QuestConfig
{
    public string id;
    public string gameId;
    public int position;
    public string questType;
    public string mechanics;
    public string rewardId;
    public string title;
    public string description;
    public bool isShowAtDailyScreen;
    public List<AvailabilityConditions> availabilityConditions;
    /// <summary>
    /// Kept as an unparsed token, so its shape isn't checked when the document loads; a mismatch
    /// shows up where it is read.
    /// </summary>
    public JToken @params;
    public RedirectData redirect;

    /// <summary>
    /// The first condition with a non-blank type decides, and later ones aren't looked at: null,
    /// blank, event type gives true, but another type followed by the event type gives false.
    /// </summary>
    public bool IsEventQuest()
    {
        if (availabilityConditions == null)
            return false;
        foreach (var condition in availabilityConditions)
        {
            if (condition == null || string.IsNullOrWhiteSpace(condition.type))
                continue;
            return condition.type == QuestConstants.ACTIVE_GAME_EVENT_TYPE;
        }
        return false;
    }

    /// <summary>
    /// Returns the event id as text, so a numeric 42 comes back as "42". Null covers a quest that
    /// isn't tied to an event as well as absent params or id.
    /// </summary>
    public string GetEventId()
    {
        if (!IsEventQuest())
            return null;
        var first = availabilityConditions[0];
        if (first?.@params == null || !first.@params.TryGetValue(QuestConstants.CONFIG_PARAM_ID_KEY, out var id) || id == null)
            return null;
        var text = id.ToString();
        // A JSON null held in a token prints as an empty string, so this turns it into the same
        // null as a missing id.
        return text.Length == 0 ? null : text;
    }
}

public sealed class AvailabilityConditions
{
    public string type;
    public Dictionary<string, JToken> @params;
}

public sealed class QuestUIConfigs
{
    public List<QuestUIConfig> v1_2_1;
}

public sealed class QuestUIConfig
{
    public string id;
    public RedirectData redirect;
}

public sealed class DailyQuestsConfig
{
    public DailyQuestProgressLine progressLine;
}

public sealed class DailyQuestProgressLine
{
    public int maxProgress;
    public Dictionary<int, string> rewards;
}

public sealed class GameEventConfig
{
    public string id;
    /// <summary>
    /// Seconds since the Unix epoch, as is end; both methods below depend on that unit.
    /// </summary>
    public long start;
    public long end;
    public List<string> promoCodesPools;
    public long addTimeToEnd;
    public long comingSoonTime;
    public string currency;
    public string gachaId;

    /// <summary>
    /// Starts from a UTC value, so ToLocalTime shifts it properly: a start of 3600 is one hour past
    /// the epoch, shown in the device's time zone. An absent start gives the epoch itself.
    /// </summary>
    public DateTime GetStartTime() => DateTime.UnixEpoch.AddSeconds(start).ToLocalTime();

    /// <summary>
    /// Uses end alone; addTimeToEnd isn't added in.
    /// </summary>
    public DateTime GetEndTime() => DateTime.UnixEpoch.AddSeconds(end).ToLocalTime();
}

public sealed class GameEventsUIConfig
{
    public string startsInLocale;
    public string endsInLocale;
    public string itemsLeftLocale;
    public string rightNowLocale;
    public List<GameEventUIConfig> eventsUi;
}

public sealed class GameEventUIConfig
{
    public string id;
    public string questScreenDescription;
    public string questScreenHeader;
    public string questButtonLabel;
    public SpriteLoadData eventIcon;
    public SpriteLoadData currencyIcon;
    public SpriteLoadData gachaFilterIcon;
    public SpriteLoadData gachaBannerIcon;
    public bool showTimer;
    public string bannerAsset;
    public int bannerShowMinutesDelay;
    /// <summary>
    /// Starts as an empty list, so a document without this key yields no hosts instead of null.
    /// </summary>
    public List<string> bannerAvailableHosts = new();
}

public sealed class PromoCodeItemsUIConfig
{
    public string id;
    public string assetFront;
    public string assetBack;
    public int assetFrameLevel;
    public string rarity;
    public string gachaOpenIcon;
    public string inventoryIcon;
    public string nameLocaleId;
    public string descriptionLocaleId;
    public string link;
    public InventoryButtonType inventoryButtonType;
    /// <summary>
    /// Six hex digits without a leading hash sign, so parsers that expect one need it put in front.
    /// </summary>
    public string inventoryButtonColor = "FFFFFF";
    public string socialLink;
    public SocialType socialType;
}

public sealed class GameConfig
{
    public string appId;
    public string rewardId;
}

public sealed class GameUIConfig
{
    public string gameId;
    public string gameNameLocale;
    public SpriteLoadData iconAsset;
    public SpriteLoadData bannerBigAsset;
    public SpriteLoadData bannerSmallAsset;
    public string iosLink;
    public string androidLink;
    public int order;
    public bool isShowed;
    public bool isAndroidSupported;
    public bool isIosSupported;
    public bool isAuthCodeSupported;
}

public sealed class GachaConfig
{
    public string id;
    public GachaOpenParams opening;
}

public sealed class GachaOpenParams
{
    public string currencyId;
    public int amount;
}

public sealed class GachaUiConfig
{
    public string id;
    /// <summary>
    /// These key defaults hold when the document omits the key. An explicit null in the document
    /// replaces them under Json.NET's default settings.
    /// </summary>
    public string chestKey = GachaConstants.DEFAULT_CHEST_KEY;
    public bool canBeSkiped;
    public string spawnSingleKey = GachaConstants.DEFAULT_SINGLE_SPAWN_KEY;
    public string spawnSingleSkipKey = GachaConstants.DEFAULT_SINGLE_SKIP_SPAWN_KEY;
    public string spawnMultipleKey = GachaConstants.DEFAULT_MULTIPLE_SPAWN_KEY;
    public string spawnMultipleSkipKey = GachaConstants.DEFAULT_MULTIPLE_SKIP_SPAWN_KEY;
    public Dictionary<string, GachaUiRarityData> rarityParams;
    public bool available1;
    public bool available10;
    public bool showInfo;
}

public sealed class GachaUiRarityData
{
    public string popupLocaleId;
    public float dropChance;
}

public sealed class ClickerLevelConfig
{
    public int level;
    public int exp;
    public string rewardId;
    public List<LevelPoint> points;
}

public sealed class LevelPoint
{
    public int percent;
    public string rewardId;
}

public sealed class ClickerSettingsUIConfigs
{
    public ClickerSettingsUI v1;
}

public sealed class ClickerSettingsUI
{
    /// <summary>
    /// Null means the document gave no value, which a reader can tell apart from 0; the same goes
    /// for clicksToSyncTime.
    /// </summary>
    public int? clicksToSyncCount;
    public int? clicksToSyncTime;
    public List<ClickerAnimationSettings> gameAnimations;
    public string finishLevelAnimation;
}

public sealed class ClickerAnimationSettings
{
    public float minCPS;
    public float maxCPS;
    public string startTriggerName;
    public string exitTriggerName;
}

public sealed class GeneratorRewardsConfig
{
    public long duration;
    public long fastRewardsSec;
    public List<FastRewardCondition> fastRewardsConditions;
    public List<FastRewardCondition> fastRewardsAdsConditions;
}

public sealed class FastRewardCondition
{
    public string type;
    public string action;
    public FastRewardParams @params;
}

public sealed class FastRewardParams
{
    public string id;
    public decimal amount;
}

public sealed class GeneratorRewardsUIConfigs
{
    public List<GeneratorRewardsUIConfig> v1;
}

public sealed class GeneratorRewardsUIConfig
{
    public int level;
    public List<GeneratorItemInMinConfig> perMinRewards;
    public List<GeneratorItemConfig> rewards;
}

public sealed class GeneratorItemInMinConfig
{
    public string type;
    public GeneratorItemInMinParams @params;

    /// <summary>
    /// Params must be set before this is read, since the id is taken from them directly, unlike in
    /// RewardPosition.
    /// </summary>
    public RewardType rewardType => RewardConstants.GetRewardType(type, @params.id);
}

public sealed class GeneratorItemInMinParams
{
    public string id;
    public string rarity;
    public decimal amount;
}

public sealed class GeneratorItemConfig
{
    public string iconPath;
    public string rarity;
}

public sealed class GeneratorPositionConfig
{
    public string id;
    public int interval;
    public Dictionary<string, List<string>> rewards;
}

public sealed class AvatarItemConfig : ItemConfig, ICloneable
{
    public AvatarItemParams @params;

    /// <summary>
    /// Copies down through params and their materials. The fields are listed by hand, so a new one
    /// has to be added here or clones will lack it.
    /// </summary>
    public object Clone() => new AvatarItemConfig { id = id, type = type, @params = (AvatarItemParams)@params?.Clone() };
}

public sealed class AvatarItemParams : ICloneable
{
    public string rarity;
    public string maxRarity;
    public Dictionary<string, AvatarItemMaterialConfig> materials;

    public object Clone() => new AvatarItemParams { rarity = rarity, maxRarity = maxRarity, materials = materials.GetDictionaryCopy() };
}

public sealed class AvatarItemMaterialConfig : ICloneable
{
    public Dictionary<string, List<string>> tier1;
    public Dictionary<string, List<string>> tier2;

    /// <summary>
    /// Both tiers are rebuilt, so editing a clone's lists leaves the source untouched.
    /// </summary>
    public object Clone() => new AvatarItemMaterialConfig { tier1 = CopyTier(tier1), tier2 = CopyTier(tier2) };

    /// <summary>
    /// Builds a new dictionary with a new list per key. A null tier stays null, and so does a null
    /// list inside one, so the copy keeps the gaps of its source.
    /// </summary>
    private static Dictionary<string, List<string>> CopyTier(Dictionary<string, List<string>> tier) =>
        tier?.ToDictionary(pair => pair.Key, pair => pair.Value == null ? null : new List<string>(pair.Value));
}

public sealed class AvatarItemUIConfig
{
    public string key;
    public string settings;
    /// <summary>
    /// Used when an entry names no front prefab of its own; backAsset works the same way.
    /// </summary>
    public string frontAsset = "gacha_avatar_item.prefab";
    public string backAsset = "Crap_items.prefab";
}

public sealed class AvatarFilterConfig
{
    public int key;
    public string icon;
}

public sealed class AvatarSettingsConfig
{
    public List<BodyPart> requiredBodyParts;
}

public sealed class AvatarAnimationsConfig
{
    public Dictionary<string, AvatarAnimationStateConfig> states;
    public string newItemTrigger;
    public string newItemConfirmedTrigger;
}

public sealed class AvatarAnimationStateConfig
{
    public List<TriggerConfig> availableTriggers;
    public string defaultTrigger;
    public AvatarAnimationSwitchBehaviour switchBehaviour;
    public float timeToSwitchFromDefault;
}

public sealed class TriggerConfig
{
    public string triggerName;
    public string exitTriggerName;
    public bool isNeedExit;
    public float timeToEnd;
}

public sealed class ProfileConstantsConfig
{
    /// <summary>
    /// The spelling is part of the JSON key. Correcting it here alone would leave the field at 0
    /// with no error under Json.NET's default settings.
    /// </summary>
    public int maxNameLenght;
    public int minNameLenght;
    public int maxPasswordLenght;
    public int minPasswordLenght;
    public string strongPasswordPattern;
}

public sealed class ProfileLevelConfig
{
    public int level;
    public int experience;
    public string rewardId;
}

public sealed class ProfileLevelUiConfig
{
    public int level;
    public string levelDescriptionLocale;
}

public sealed class ProfileVisualConfig
{
    public string id;
    public string type;
}

public sealed class ProfileIconUiConfig
{
    public string id;
    public string imagePath;
    public bool forceHide;
}

public sealed class ProfileFrameUiConfig
{
    public string id;
    public string imagePath;
    public bool forceHide;
}

public sealed class TutorialConfig
{
    public string id;
    public List<TutorialStep> steps;
    public int order;
    public bool selfStart;
    /// <summary>
    /// Empty by default, as is skipIfAnyFinished, so a tutorial without these keys can be looped
    /// over without a null check.
    /// </summary>
    public List<string> requiredTutorIds = new();
    public List<string> skipIfAnyFinished = new();
}

public sealed class TutorialStep
{
    public string id;
    /// <summary>
    /// Has three states: true, false, and null when the key is absent. Test with == true, since a
    /// nullable bool can't stand as a condition by itself; finish works the same way.
    /// </summary>
    public bool? start;
    public bool? finish;
    public Dictionary<string, TutorialStepAction> actions;
}

public sealed class TutorialStepAction
{
    public string nextStep;
    public string resolver;
}

public sealed class TutorialConfigUI
{
    public string id;
    public List<TutorialStepUI> steps;
}

public sealed class TutorialStepUI
{
    public string id;
    public string name;
    public Controllers controller;
    public Windows screen;
    public string num;
    public List<TutorialStepModifier> stepModifiers;
    public TutorialStepBubble bubble;
}

public sealed class TutorialStepBubble
{
    public string localeId;
    public float centerYOffset;
}

public sealed class GameSettingsConfig
{
    public Dictionary<string, string> gameRewards;
    public Dictionary<string, string> gachas;
    public AdProgressbarModel adProgressbar;
    public List<string> registerOnlyRewards;
    public int modelVersionForRegisterOffer;
    public int registerOfferDaysTimeout;
    public bool showEventsBannersSeparatelyOfHost;
    public string marketLink;
    public string marketAuthLink;
    public List<ButtonSettings> buttonSettings;
    public TutorialSettings actualTutorials;
    public ClickerAdsBuffSettings clickerAdsBuff;
}

public sealed class AdProgressbarModel
{
    public int step;
    public string rewardId;
    public string adId;
}

public sealed class ButtonSettings
{
    public string id;
    public int requiredLvl;
    public bool forceBlock;
}

public sealed class TutorialSettings
{
    public List<string> v1;
}

public sealed class ClickerAdsBuffSettings
{
    public string mechanickType;
    public string buffItemCid;
}

public sealed class DomainLinks
{
    public List<string> domains;
}

public sealed class FetchConfig
{
    public List<string> initPreload;
    public List<string> enablePreload;
}

public sealed class PreloadData
{
    public List<string> gameobjects;
    public List<string> textures;
}

public sealed class ExternalLibrarySettingsConfig
{
    public string supportedVersion;
    public Dictionary<string, ExternalLibraryKeys> keys;
}

public sealed class ExternalLibraryKeys
{
    public string android;
    public string ios;
}

public sealed class LocalizationSettingsConfig
{
    public Dictionary<string, string> links;
    public Dictionary<string, string> lables;
}

public sealed class LocaleConfig
{
    public Dictionary<string, string> locales;
}

public sealed class ErrorCodesConfig
{
    public Dictionary<string, string> errorCodes;
}

public sealed class AbTestClientData
{
    public string abTestName;
    public string abTestGroup;
}

public sealed class AudioEventConfig
{
    public string eventName;
    public string soundSource;
    /// <summary>
    /// AudioServiceItem takes this as the full level that the player's volume scales. An absent key
    /// gives 0, and the event then stays silent at every setting, since 0 times anything is 0.
    /// </summary>
    public float volume;
    public bool isLoop;
}

public sealed class AdvertisingConfig
{
    public string id;
    public string rewardId;
    public string timerId;
}

public sealed class BuffUIConfig
{
    public string id;
    public string icon;
    public string descriptionLocaleId;
}

/// <summary>Picks a clicker level's config.</summary>
public static class ConfigStaticHelper
{
    /// <summary>The entry of <paramref name="level"/>, else the list's last entry; none for an empty list.</summary>
    public static ClickerLevelConfig GetLevelConfig(List<ClickerLevelConfig> levels, int level)
    {
        // Needed before the fallback below, as indexing the last element of an empty list throws.
        if (levels == null || levels.Count == 0)
            return null;
        foreach (var config in levels)
        {
            if (config.level == level)
                return config;
        }
        // The fallback goes by list order, not by the highest level: with levels 1, 2, 3 in that
        // order, asking for 7 gives 3, and so does asking for 0.
        return levels[^1];
    }
}

/// <summary>The content-network domain in use, set once the asset catalog has settled on one.</summary>
public static class CdnStaticService
{
    /// <summary>
    /// Static, so one value serves the whole process. It is null until SetCurrentCdnDomain is
    /// called, and readers have to allow for that.
    /// </summary>
    public static string CurrentCdnDomain { get; private set; }

    /// <summary>
    /// Stores the value unchecked; the latest call wins, and passing null clears the domain.
    /// </summary>
    public static void SetCurrentCdnDomain(string domain) => CurrentCdnDomain = domain;
}
