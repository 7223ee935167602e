using Client.Vip.UI;
using GameLib.Client.UI;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The VIP pop-up with the shipped cards' rewards and sample prices, and the auto-collect button slid in.</summary>
internal static class OfferScenes
{
    public static void Build()
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        var host = new SceneObject("Offers", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var backdrop = UIBuild.Panel("World", host.Transform, Color.FromBytes(0x6F, 0xA8, 0x5C));
        backdrop.RectTransform.StretchToParent();
        var view = VipPrivilegesDescView.Build(host.Transform);
        view.SceneObject.SetActive(true);
        Rewards(view.LContent, localizer, ("Resource/HardCurrency", "100"), ("Resource/UpgradeCurrency", "10 / day"),
            ("Icon/Sparkles", localizer.Translate("Vip/Reward/Sparkles")), ("Icon/Coin", localizer.Translate("Vip/Reward/Coin", "1.5")));
        Rewards(view.RContent, localizer, ("Resource/HardCurrency", "300"), ("Resource/UpgradeCurrency", "20 / day"),
            ("Icon/Sparkles", localizer.Translate("Vip/Reward/Sparkles")), ("Icon/Coin", localizer.Translate("Vip/Reward/Coin", "2")),
            ("Icon/Stopwatch", localizer.Translate("Vip/Reward/Stopwatch")));
        view.LButtonBuy.SetPrice("$4.99");
        view.RButtonBuy.SetPrice("$14.99");
        view.SetFakePrices("$4.99", "$20.99");
        view.SetEventMode(false);
        foreach (var text in view.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
        // the auto-collect button over it, slid in, with its bonus running
        var button = BtAutoResView.Build(host.Transform);
        button.SceneObject.SetActive(true);
        button.SetButtonState(true);
        var panel = button.Panel;
        panel.AnchoredPosition = new System.Numerics.Vector2(panel.AnchoredPosition.X - Client.Vip.UI.BtAutoResMediator.MoveSliderPosX,
            panel.AnchoredPosition.Y);
        button.Widget.RotateArrow();
    }

    private static void Rewards(RectTransform content, Localizer localizer, params (string Icon, string Text)[] rewards)
    {
        foreach (var (icon, text) in rewards)
        {
            var row = UIBuild.Node("Reward", content);
            row.SizeDelta = new System.Numerics.Vector2(210f, 52f);
            var image = Skin.Icon("Icon", row, icon);
            UIBuild.Centered(image.RectTransform, -80f, 0f, 44f, 44f);
            var label = UIBuild.Label("Text", row, text, 18f, Skin.Ink, TextAlignment.Left, wordWrapping: true);
            UIBuild.Centered(label.RectTransform, 25f, 0f, 150f, 48f);
        }
    }
}
