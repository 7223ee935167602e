using Client.Bonuses.Daily;
using Client.Bonuses.Offline;
using GameLib.Client.UI;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The daily bonus and welcome-back popups on their own, with sample days and amounts in the current language.</summary>
internal static class BonusScenes
{
    public static void Build(string scene)
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        var host = new SceneObject("Bonus", typeof(RectTransform));
        host.AddComponent<Canvas>();
        host.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var backdrop = UIBuild.Panel("World", host.Transform, Color.FromBytes(0x6F, 0xA8, 0x5C));
        backdrop.RectTransform.StretchToParent();
        SceneObject shown;
        if (scene == DesktopOptions.DailyBonusScene)
        {
            var view = DailyBonusView.Build(host.Transform);
            view.SceneObject.SetActive(true);
            string[] icons = ["Resource/UpgradeCurrency", "Resource/HardCurrency", "Resource/UpgradeCurrency", "Resource/HardCurrency",
                "Resource/UpgradeCurrency", "Resource/HardCurrency", "Resource/HardCurrency"];
            string[] amounts = ["5", "5", "10", "10", "20", "20", "50"];
            var models = new SlotViewModel[icons.Length];
            for (var i = 0; i < models.Length; i++)
            {
                var type = i < 2 ? SlotActiveType.Received : i == 2 ? SlotActiveType.Current : SlotActiveType.NotReceived;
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
            view.SetAmountText("12.5K");
            view.BuyButton.SetPrice(localizer.Translate(WelcomeBackScreen.GetXMultiplierTerm, 3) + "\n50");
            view.AdvertButton.SetAdsMode(true);
            view.AdvertButton.SetPrice(localizer.Translate(WelcomeBackScreen.VideoBonusBtTerm, 2));
            view.SetOfferActive(true);
            shown = view.SceneObject;
        }
        foreach (var text in shown.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }
}
