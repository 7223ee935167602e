/*
 * Builds a single event or fair window on a canvas of its own and fills it with fixed rows, prices
 * and times, so its look can be checked without a running mission. Build picks a builder method by
 * scene name; each builder makes its view under the shared host, switches it on, sets its contents
 * and returns it. The localizer has to exist before the builders run, because several translate
 * strings or pass it to list cells. The pass that hands it to the labels has to come after them,
 * because it finds only labels already in the hierarchy.
 */
using System.Numerics;
using GameLib.Client.Events.Fair.UI;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The event and fair windows on their own, with sample rows in the system's language, for looking at them without the game.</summary>
internal static class EventScenes
{
    public static void Build(string scene)
    {
        // The saved language pick wins here when the loc folder has that language; the system's is
        // used otherwise. The call also sets the UI's reading direction, and a missing loc folder
        // makes it throw.
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Platform.Engine.Current);
        // Set before any view is built, since code outside this class reads its texts through this
        // static instead of being handed a localizer.
        global::Client.Core.LocalizationHelper.Localizer = localizer;
        var host = new SceneObject("Events", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        // The two event window scenes share one builder and differ only in the flag. A name
        // without an arm of its own falls through to the fair offer without an error, so a new
        // scene needs its arm here as well as its option.
        UIPopupView view = scene switch
        {
            DesktopOptions.EventWindowScene => EventWindow(host.Transform, localizer, rating: false),
            DesktopOptions.EventRatingScene => EventWindow(host.Transform, localizer, rating: true),
            DesktopOptions.FairScene => Fair(host.Transform),
            DesktopOptions.EventStartScene => EventStart(host.Transform, localizer),
            DesktopOptions.EventLastChanceScene => LastChance(host.Transform),
            DesktopOptions.EventRewardsScene => RewardScenes.Cards(host.Transform, localizer.Translate("Window/Event/GoldenPass/GetRewards"),
                ("Coins", ScientificNotation.ToShortString(25_000d), "Resource/SoftCurrency"), ("Bolts", "60", "Resource/UpgradeCurrency"), ("Gems", "80", "Resource/HardCurrency"),
                ("Gems", "50", "Resource/HardCurrency")),
            DesktopOptions.EventFinishedScene => Finished(host.Transform, localizer),
            DesktopOptions.EventCompletedScene => Completed(host.Transform),
            DesktopOptions.EventBackScene => Back(host.Transform),
            _ => FairOffer(host.Transform),
        };
        // Inactive objects are included so that labels on hidden tabs and panels have a localizer
        // too when they are shown later.
        var texts = new List<LocalizedText>();
        host.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
            text.Construct(localizer);
        PreviewButtons.Wire(view);
    }


    /// <summary>
    /// The rating flag decides everything that differs between the two tabs: which tab is lit,
    /// which parts of the window show, and which rows the list gets.
    /// </summary>
    private static EventProcessView EventWindow(Transform parent, Localizer localizer, bool rating)
    {
        var view = EventProcessView.Build(parent);
        // Set before UpdateList fills the list: cells get the localizer from the factory, so one
        // made after Build's pass over the labels has it as well.
        view.StageFactory.Prepare = cell => cell.Localizer = localizer;
        view.SceneObject.SetActive(true);
        // the screen manager's set-up is not here: the tabs take their looks directly
        var tabs = new List<EventViewTabWidget>();
        view.SceneObject.GetComponentsInChildren(tabs, includeInactive: true);
        foreach (var tab in tabs)
            tab.SetActive(tab.TabTypeType == (rating ? EventViewTabType.Raiting : EventViewTabType.Stages));
        view.SetDotActive(false);
        view.SetPrice("300 gems");
        // These four calls move together: the stages tab shows the stage, the gold items and the
        // level rewards without the progress bar, and the rating tab the reverse.
        view.SetStage(!rating);
        view.SetGoldItemsActive(!rating);
        view.SetActiveRewardsForLevels(!rating);
        view.ActiveProgressBar(rating);
        EventStageItemViewModel[] rows;
        if (rating)
        {
            view.SetProgressBarValue(0.42f);
            string[] places = ["1st", "2nd", "3rd", "4th", "5th"];
            string[] titles = ["Master of the manor", "Head steward", "Trusted foreman", "Hard worker", "Newcomer"];
            string[] rewards = ["200", "100", "50", "100", ScientificNotation.ToShortString(10_000d)];
            string[] icons = ["Resource/HardCurrency", "Resource/HardCurrency", "Resource/HardCurrency", "Resource/UpgradeCurrency", "Resource/SoftCurrency"];
            // The arrays are matched by index and places sets the row count, so a shorter titles,
            // rewards or icons array would throw. CurrRatingIndex is the same 2 in each row and
            // has to agree with the number given to UpdateList below.
            rows = places.Select((place, i) => new EventStageItemViewModel
            {
                Title = titles[i], CurrRatingTerm = place, CurrRatingIndex = 2, RewardText = rewards[i], RewardIcon = Skin.Sprite(icons[i]),
                GoldEventPassBought = true,
            }).ToArray();
        }
        else
        {
            string[] free = ["x5000", "x20", "x20K", "x40", "x80K", "x20", "x250K"];
            string[] pass = ["x10", "x50", "x20", "x80", "", "x120", "x50"];
            // Only index 2, stage 3, carries a quest count (1 of 3), and it is the row whose
            // LevelNum equals CurrLevelNum. Free icons alternate, soft currency on even indexes
            // and upgrade currency on odd ones. The empty pass text at index 4 gives stage 5 a
            // chest with no amount.
            rows = free.Select((reward, i) => new EventStageItemViewModel
            {
                Title = "Harvest stage " + (i + 1), LevelNum = i + 1, CurrLevelNum = 3, EventState = EventState.PlayInEvent,
                FinishedQuestsNum = i == 2 ? 1 : null, QuestCountTotal = i == 2 ? 3 : null, ShowGoldRewards = true,
                RewardText = reward, RewardIcon = Skin.Sprite(i % 2 == 0 ? "Resource/SoftCurrency" : "Resource/UpgradeCurrency"),
                PassRewardText = pass[i], PassRewardIcon = Skin.Sprite(pass[i].Length == 0 ? "Icon/Chest" : "Resource/HardCurrency"),
            }).ToArray();
        }
        // The last argument repeats the current position held in the rows, CurrRatingIndex 2 or
        // CurrLevelNum 3; change both together.
        view.UpdateList(new ArrayModelSource<EventStageItemViewModel, StageView>(rows), rows.Length, rating ? 2 : 3);
        return view;
    }

    // as the start window shows the running weekend event: its skin's title and text, the time to its end
    private static EventStartView EventStart(Transform parent, Localizer localizer)
    {
        var view = EventStartView.Build(parent);
        view.SceneObject.SetActive(true);
        view.SetTitleText(localizer.Translate("Skin/Harvest/Title"));
        view.SetDescText(localizer.Translate("Skin/Harvest/Desc"));
        // The text goes through the real start screen's own formatter, term and colour, so a
        // change there shows here too. The time left is a fixed string and does not count down.
        view.SetTimer(EventStartScreen.TimerText(localizer.Translate(EventStartScreen.EndTerm), EventStartScreen.TimerColor, "2d 22h"));
        view.SetStartButtonInteractable(true);
        return view;
    }

    // the earned stages' free rewards, and what the pass would add to them
    private static LastChanceEventView LastChance(Transform parent)
    {
        var view = LastChanceEventView.Build(parent);
        view.SceneObject.SetActive(true);
        // Only the card transforms are passed on; the reward paired with each card is dropped. The
        // flag separates the free rewards (false) from those of the pass (true).
        view.SetRewards(Cards(view.RectTransform, ("Resource/SoftCurrency", ScientificNotation.ToShortString(25_000d)), ("Resource/UpgradeCurrency", "60")).Select(c => c.Item1.Transform).ToList(), false);
        view.SetRewards(Cards(view.RectTransform, ("Resource/HardCurrency", "80"), ("Icon/Chest", "x1")).Select(c => c.Item1.Transform).ToList(), true);
        view.SetPrice("300 gems");
        return view;
    }

    private static EventFinishedView Finished(Transform parent, Localizer localizer)
    {
        var view = EventFinishedView.Build(parent);
        // This takes the term's key, while SetText below takes text that is already translated. It
        // is set before the view is switched on.
        view.TitleTerm = "Skin/Harvest/Finish";
        view.SceneObject.SetActive(true);
        view.SetIcon(Skin.Sprite("Icon/Chest"));
        view.SetText(localizer.Translate("Window/EventFinished/Text"));
        return view;
    }

    /// <summary>
    /// No localizer is needed here: the timer is plain text, and any LocalizedText in the view gets
    /// its localizer from Build afterwards.
    /// </summary>
    private static EventCompletedView Completed(Transform parent)
    {
        var view = EventCompletedView.Build(parent);
        view.SceneObject.SetActive(true);
        view.SetEventTimer("2d 22h");
        return view;
    }

    private static EventBackToCampaignView Back(Transform parent)
    {
        var view = EventBackToCampaignView.Build(parent);
        view.SceneObject.SetActive(true);
        view.SetTimer("2d 22h");
        return view;
    }

    private static FairView Fair(Transform parent)
    {
        var view = FairView.Build(parent);
        view.SceneObject.SetActive(true);
        view.SetTimer("1d 6h");
        (string Category, string Title, string Icon, string Amount, string Price)[] items =
        [
            ("FairSpecial", "Dealer's special", "Icon/GlowingStar", "x3", "250 gems"),
            ("FairManagers", "Manager star", "Character/Worker", "x1", "120 gems"),
            ("FairManagers", "Manager star", "Character/Cook", "x1", "120 gems"),
            ("FairHard", "Bag of gems", "Resource/HardCurrency", "x80", "$4.99"),
            ("FairUpgrade", "Crate of bolts", "Resource/UpgradeCurrency", "x300", "60 gems"),
            ("FairChest", "Fair chest", "Icon/Chest", "x1", "150 gems"),
            ("FairTotems", "Workers' totem", "Icon/Medal", "+50%", "90 gems"),
        ];
        // Items that name the same category share its block, so the two FairManagers rows put two
        // cards side by side in one block's root, and switching that category on twice changes
        // nothing.
        foreach (var item in items)
        {
            var category = new GameLib.Client.Finance.Types.BankCategory(item.Category);
            // Each category name in the table must be one the view has a block for; a null block
            // would fail on the next line.
            var block = view.GetCategory(category)!;
            var card = FairItemWidget.Build(block.Root);
            card.SetTitle(item.Title);
            card.SetIcon(Skin.Sprite(item.Icon));
            card.SetAmount(item.Amount);
            card.BtBuy.SetActive(true);
            card.BtBuy.BuyButton.TitleText = item.Price;
            view.SetCategoryActive(category, true);
        }
        return view;
    }

    private static FairSpecialOfferView FairOffer(Transform parent)
    {
        var view = FairSpecialOfferView.Build(parent);
        view.SceneObject.SetActive(true);
        view.SetTitle("Dealer's bundle");
        view.SetLHeader("Small bundle");
        view.SetRHeader("Big bundle");
        // The old prices and discounts are typed by hand to fit the buy buttons below: 6.24 less
        // 20% is 4.99, and 19.98 less 50% is 9.99. Change them together.
        view.SetLeftFakePrice("$6.24", "-20%", false);
        view.SetRightFakePrice("$19.98", "-50%", false);
        view.SetTimer("Offer ends in", "1d 6h");
        view.LeftBuyButton.BuyButton.TitleText = "$4.99";
        view.RightBuyButton.BuyButton.TitleText = "$9.99";
        var left = Cards(view, ("Resource/HardCurrency", "120"), ("Resource/UpgradeCurrency", "200"));
        var right = Cards(view, ("Resource/HardCurrency", "400"), ("Resource/UpgradeCurrency", "600"), ("Resource/SoftCurrency", ScientificNotation.ToShortString(1_000_000d)), ("Icon/Chest", "x1"));
        view.CallSetItems(left, right);
        return view;
    }

    private static List<(IRewardViewItem, GameLib.Client.Finance.Definitions.IReward)> Cards(FairSpecialOfferView view,
        params (string Icon, string Amount)[] cards) => Cards(view.RectTransform, cards);

    /// <summary>
    /// Makes one card per pair, in the order given, as children of the parent; no pairs give an
    /// empty list. The caller then hands the cards to its view.
    /// </summary>
    private static List<(IRewardViewItem, GameLib.Client.Finance.Definitions.IReward)> Cards(Transform parent,
        params (string Icon, string Amount)[] cards)
    {
        var made = new List<(IRewardViewItem, GameLib.Client.Finance.Definitions.IReward)>();
        foreach (var (icon, amount) in cards)
        {
            var card = GameResourceRewardView.Build(parent);
            card.SetIcon(Skin.Sprite(icon));
            card.SetAmount(amount);
            card.SetOpened(true);
            // Shrinks the card to half size on all three axes.
            card.Transform.LocalScale = new Vector3(0.5f);
            // The reward is built the same way whatever the card shows, so the visible icon and
            // amount come only from the setters above. It is there because CallSetItems takes card
            // and reward pairs.
            made.Add((card, GameLib.Client.Finance.Definitions.GameResourceReward.Hard(1, icon, "")));
        }
        return made;
    }
}
