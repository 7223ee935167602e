using GameLib.Client.Core.Types;
using GameLib.Client.Tutorial.Types;

namespace Client.Core;

/// <summary>
/// The core game tags. Runtime-only tags are never written to the profile. Saving needs
/// <see cref="TutorialSaveEnabled"/> and is blocked by <see cref="DisableSaving"/> and <see cref="SavingStopped"/>.
/// </summary>
public static class GameTags
{
    public static readonly GameTag TutorialSaveEnabled = new("TutorialSaveEnabled");

    /// <summary>Set while a mission change or advance runs; cleared when the mission starts playing.</summary>
    public static readonly GameTag DisableSaving = new("DisableSaving", true);

    /// <summary>A grant of value was cut short and nothing tells how much of it landed: saving stays off whatever
    /// clears <see cref="DisableSaving"/>, until the profile is next loaded from the disk, which the running mission
    /// does at once.</summary>
    public static readonly GameTag SavingStopped = new("SavingStopped", true);

    public static readonly GameTag TutorialCompleted = new("TutorialCompleted");

    public static readonly GameTag ManagersBadge = new("Badge.Managers", true);

    public static readonly GameTag GoingToNewFarm = new("GoingToNewFarm", true);

    public static readonly GameTag EventLevelUp = new("BadgeEnable");

    public static readonly GameTag CurrentFairWindowWasClosed = new("CurrentFairWindowWasClosed");

    public static class OtherBadgeTags
    {
        public static readonly GameTag HeadHuntingStarted = new("HeadHuntingStarted");

        public static readonly GameTag HeadHuntingOpenByLevel = new("HeadHuntingOpenByLevel", true);
    }

    public static class OtherTags
    {
        public static readonly GameTag BattleModesView = new("FirstOpenBattleModesView");

        public static readonly GameTag HeadHuntingView = new("FirstOpenHeadHuntingView");

        public static readonly GameTag BattleModesBadge = new("BattleModesBadge", true);

        /// <exception cref="ArgumentOutOfRangeException">Not one of the three kinds.</exception>
        public static GameTag ToTag(GameTagsTypes type) => type switch
        {
            GameTagsTypes.BattleModesView => BattleModesView,
            GameTagsTypes.BattleModesBadge => BattleModesBadge,
            GameTagsTypes.HeadHuntingClick => HeadHuntingView,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }

    public static class OffersWindowTags
    {
        public static readonly GameTag MBCanReceiveRewardWithOutPurchase = new("CanReceiveRewardWithOutPurchase");

        public static readonly GameTag MBCanReceiveRewardWithPurchase = new("MBCanReceiveRewardWithPurchase");

        public static readonly GameTag MBFirstOpened = new("FirstOpened");

        public static readonly GameTag VipOCanReceiveRewardWithPurchase = new("VipOCanReceiveRewardWithPurchase");

        public static readonly GameTag VipOHasNotOpened = new("VipOFirstOpened");
    }

    /// <summary>Parts of the UI that the tutorial has shown.</summary>
    public static class Visibility
    {
        public static readonly GameTag MainUI = new("Visibility.MainUI");
        public static readonly GameTag Offers = new("Visibility.Offers");
        public static readonly GameTag Quests = new("Visibility.Quests");
        public static readonly GameTag Settings = new("Visibility.Settings");
        public static readonly GameTag ManagerOnBuildings = new("Visibility.ManagerOnBuildings");
        public static readonly GameTag VideoBonuses = new("Visibility.VideoBonuses");
        public static readonly GameTag DailyBonus = new("Visibility.DailyBonus");
        public static readonly GameTag WelcomeBack = new("Visibility.WelcomeBack");
        public static readonly GameTag QuestHelper = new("Visibility.QuestHelper");
        public static readonly GameTag StartBattlerScreen = new("Visibility.StartBattlerScreen");
        public static readonly GameTag BattlerScreenPauseButton = new("Visibility.BattlerScreenPauseButton");
        public static readonly GameTag Slider = new("Visibility.Slider");
        public static readonly GameTag TemporaryBonus = new("Visibility.TemporaryBonus");

        /// <summary>The tag of one flag; the tutorial passes the flags one at a time.</summary>
        /// <exception cref="ArgumentOutOfRangeException">Not a single known flag (a combination included).</exception>
        public static GameTag ToTag(UIVisibilityType type) => type switch
        {
            UIVisibilityType.MainUI => MainUI,
            UIVisibilityType.Offers => Offers,
            UIVisibilityType.Quests => Quests,
            UIVisibilityType.Settings => Settings,
            UIVisibilityType.ManagerOnBuildings => ManagerOnBuildings,
            UIVisibilityType.VideoBonuses => VideoBonuses,
            UIVisibilityType.WelcomeBack => WelcomeBack,
            UIVisibilityType.QuestHelper => QuestHelper,
            UIVisibilityType.DailyBonus => DailyBonus,
            UIVisibilityType.StartBattlerScreen => StartBattlerScreen,
            UIVisibilityType.BattlerScreenPauseButton => BattlerScreenPauseButton,
            UIVisibilityType.Slider => Slider,
            UIVisibilityType.TemporaryBonus => TemporaryBonus,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }
}
