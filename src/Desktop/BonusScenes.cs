/*
 * Builds one bonus popup at a time on a canvas of its own and fills it with fixed sample data.
 * Build makes the localizer, the canvas and a backdrop, then picks a branch by scene name; the
 * golden pass and video bonus branches hand over to a helper, the others fill their view in place.
 * Each branch activates its view and leaves the view's root in one shared local. A last pass over
 * that root gives the localizer to its text components, so it has to follow the branches.
 */
using System.Numerics;
using Client.Bonuses.Daily;
using Client.Bonuses.GoldenPass;
using Client.Bonuses.Offline;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The daily bonus, golden pass and welcome-back popups on their own, with sample days and amounts in the current language.</summary>
internal static class BonusScenes
{
    /// <summary>
    /// A name that matches none of the four compared constants is not rejected: it falls through to
    /// the welcome-back popup.
    /// </summary>
    public static void Build(string scene)
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        var host = new SceneObject("Bonus", typeof(RectTransform));
        host.AddComponent<Canvas>();
        // The reference resolution stays at the scaler's default here; the golden pass and both
        // video bonus branches replace it with 540 x 960 before they build their view.
        host.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var backdrop = UIBuild.Panel("World", host.Transform, Color.FromBytes(0x6F, 0xA8, 0x5C));
        backdrop.RectTransform.StretchToParent();
        SceneObject shown;
        if (scene == DesktopOptions.GoldenPassScene)
        {
            // the pass is built for the interface's 540 x 960 canvas
            host.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(540f, 960f);
            shown = GoldenPass(host.Transform);
        }
        else if (scene == DesktopOptions.VideoBonusScene)
        {
            host.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(540f, 960f);
            shown = VideoBonus(host.Transform, localizer);
        }
        else if (scene == DesktopOptions.VideoBonusNoticeScene)
        {
            host.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(540f, 960f);
            var view = Client.Bonuses.UI.VideoBonusFeedbackNoticeView.Build(host.Transform);
            view.SceneObject.SetActive(true);
            view.SetGlowView(new Client.Bonuses.UI.GlowImageWithTextViewModel(Skin.Sprite("Icon/Bolt"), "", Client.Bonuses.Types.GlowType.Glow4));
            view.SetHeader("x2", goldenHeader: true);
            view.SetBottomText(null);
            // The image line carries the bottom text here, which is why the plain bottom text
            // above is given null.
            view.SetBottomTextWithImage("10/cycle  <color=#1FAF57>20/cycle</color>", Skin.Sprite("SawmillProduct"));
            view.UpdateLayout();
            shown = view.SceneObject;
        }
        else if (scene == DesktopOptions.DailyBonusScene)
        {
            var view = DailyBonusView.Build(host.Transform);
            view.SceneObject.SetActive(true);
            // Icons and amounts are parallel arrays, one entry per day. The loop takes its length
            // from the icons, so a shorter amounts array would throw.
            string[] icons = ["Resource/UpgradeCurrency", "Resource/HardCurrency", "Resource/UpgradeCurrency", "Resource/HardCurrency",
                "Resource/UpgradeCurrency", "Resource/HardCurrency", "Resource/HardCurrency"];
            string[] amounts = ["5", "5", "10", "10", "20", "20", "50"];
            var models = new SlotViewModel[icons.Length];
            for (var i = 0; i < models.Length; i++)
            {
                // With seven days, indexes 0 and 1 are received, 2 is the current day and 3 to 6
                // are still to come.
                var type = i < 2 ? SlotActiveType.Received : i == 2 ? SlotActiveType.Current : SlotActiveType.NotReceived;
                // The index is zero-based and the label one-based, so index 3 asks for day 4; the
                // current day has a term of its own that takes no number.
                var day = i == 2 ? localizer.Translate(SlotViewFactory.CurrentDayTerm) : localizer.Translate(SlotViewFactory.DayTerm, i + 1);
                models[i] = new SlotViewModel(Skin.Sprite(icons[i]), day, amounts[i], type);
            }
            view.SetSlotsView(models);
            shown = view.SceneObject;
        }
        else
        {
            var view = WelcomeBackView.Build(host.Transform);
            view.SceneObject.SetActive(true);
            view.SetAmountText(GameLib.Client.Formatting.ScientificNotation.ToShortString(12_500d));
            view.BuyButton.SetPrice(localizer.Translate(WelcomeBackScreen.GetXMultiplierTerm, 3) + "\n50");
            view.AdvertButton.SetAdsMode(true);
            view.AdvertButton.SetPrice(localizer.Translate(WelcomeBackScreen.VideoBonusBtTerm, 2));
            view.SetOfferActive(true);
            shown = view.SceneObject;
        }
        // Inactive children are included, so labels in parts hidden for now get the localizer too.
        // Anything added under the popup after this pass would be missed.
        foreach (var text in shown.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }

    private static SceneObject VideoBonus(Transform parent, Localizer localizer)
    {
        var view = Client.Bonuses.UI.VideoBonusView.Build(parent);
        view.SceneObject.SetActive(true);
        var product = Skin.Sprite("SawmillProduct");
        // The sample figures agree with each other: 120/s doubled by x2 gives the 240/s of the
        // before and after row, and the description is given the same 2 and 120.
        view.UpdateView(new Client.Bonuses.UI.WidgetViewModel?[]
        {
            new Client.Bonuses.UI.HeaderViewModel(localizer.Translate("Window/VideoBonus/Production/Title")),
            new Client.Bonuses.UI.GlowImageWithTextViewModel(Skin.Sprite("Building/Sawmill"), "x2", Client.Bonuses.Types.GlowType.Glow2),
            new Client.Bonuses.UI.CommonTextViewModel(localizer.Translate("Window/VideoBonus/Production/Desc", 2, 120, localizer.Translate("Building/Sawmill/Name")),
                true, Client.Bonuses.Types.WidgetType.BgText),
            new Client.Bonuses.UI.RewardBeforeAfterViewModel("120/s", "240/s"),
            new Client.Bonuses.UI.RewardProgressBarViewModel(product, 1, ["x2", "x2", "x3", "x4"], false, false),
            new Client.Bonuses.UI.ButtonsViewModel(null, "3"),
        });
        // The price goes on a second line under the multiplier's label. The null-forgiving marks
        // here and below assert that the view has these buttons; without one, the call throws.
        view.Buttons.BtPay!.SetPrice(localizer.Translate(Client.Bonuses.UI.VideoBonusScreen.GetXMultiplierTerm, 3) + "\n30");
        view.Buttons.BtWatch!.SetAdsMode(true);
        view.Buttons.BtWatch.SetPrice(localizer.Translate("Finance/VideoPrice"));
        view.BuyNoAds!.SceneObject.SetActive(true);
        view.BuyNoAds.SetPrice("$2.99");
        return view.SceneObject;
    }

    /// <summary>
    /// Takes no localizer, as its own texts are literals; the view's localized labels get theirs
    /// from the pass at the end of Build.
    /// </summary>
    private static SceneObject GoldenPass(Transform parent)
    {
        var view = DailyBonusGoldPassView.Build(parent);
        view.SceneObject.SetActive(true);
        (string Icon, string Amount)[] free = [("Resource/SoftCurrency", "x500"), ("Resource/UpgradeCurrency", "x10"), ("Resource/HardCurrency", "x5"),
            ("Resource/UpgradeCurrency", "x20"), ("Resource/SoftCurrency", "x2000"), ("Resource/HardCurrency", "x10"), ("Resource/HardCurrency", "x25")];
        (string Icon, string Amount)[] gold = [("Resource/HardCurrency", "x20"), ("Resource/UpgradeCurrency", "x50"), ("Resource/HardCurrency", "x40"),
            ("Resource/UpgradeCurrency", "x100"), ("Resource/HardCurrency", "x60"), ("Resource/UpgradeCurrency", "x200"), ("Resource/HardCurrency", "x150")];
        // A zero-based index, so today is the fourth of the seven days.
        const int today = 3;
        var rows = new SlotPairModel[free.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Only days 0 and 1 are flagged, which leaves day 2 as a past day without the flag,
            // beside today and the days ahead.
            var data = new[] { true, true, false, false, false, false, false };
            var freeSlot = new GoldPassSlotViewModel(Skin.Sprite(free[i].Icon), free[i].Amount,
                GoldenPassSlotViewFactory.GetSlotType(i, today, data, isGold: false, goldenPassPurchased: false), i);
            // The gold row is closed throughout, in keeping with the unpurchased pass given to the
            // free slot's type.
            var goldSlot = new GoldPassSlotViewModel(Skin.Sprite(gold[i].Icon), gold[i].Amount, SlotActiveType.Closed, i);
            // With today at 3, the progress segment is on for rows 0 to 3 and the past-day flag
            // for rows 0 to 2; the last two flags mark row 6 and row 5.
            rows[i] = new SlotPairModel(freeSlot, goldSlot, new ProgressBarSegmentModel(today >= i, ""), i, i < today, i == rows.Length - 1,
                i == rows.Length - 2);
        }
        view.SetTimerText("15.12.2026-22.12.2026");
        view.PurchaseGoldenPass.SetPrice("$4.99");
        view.UpdateSlotData(rows);
        return view.SceneObject;
    }
}
