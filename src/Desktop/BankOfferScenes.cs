/*
 * Puts one offer window, filled with fixed sample data, on a canvas of its own so it can be viewed
 * without the rest of the game. Build picks the window by scene name; each helper builds its view
 * under the host, sets the texts, prices and images, and returns it. Build then activates the view
 * and wires its buttons, the same way for all three.
 */
using System.Numerics;
using Client.Bank.UI;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The bank's generic and bonus offer windows on their own, with a sample item in English.</summary>
internal static class BankOfferScenes
{
    /// <summary>
    /// Any name other than the bonus and pack scenes gives the plain offer. Nothing is returned:
    /// the result is the new host object and the window under it.
    /// </summary>
    public static void Build(string scene)
    {
        var host = new SceneObject("BankOffers", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        UIPopupView view = scene switch
        {
            DesktopOptions.BankOfferBonusScene => Bonus(host.Transform),
            DesktopOptions.BankOfferPackScene => Pack(host.Transform),
            _ => Offer(host.Transform),
        };
        // Done after the helper has set the sample data, so the window is not activated here half
        // filled.
        view.SceneObject.SetActive(true);
        PreviewButtons.Wire(view);
    }

    private static OfferWindowView Offer(Transform parent)
    {
        var view = OfferWindowView.Build(parent);
        view.TitleText = "Steward's purse";
        view.SetImage(Skin.Sprite("Icon/MoneyBag"));
        view.SetDescription("A purse of gems for the manor");
        view.SetInfoText("Gems go straight to your vault");
        view.SetPrice("$4.99");
        return view;
    }

    /// <summary>
    /// The sample prices agree with each other: 20% off $12.49 is about $9.99, the price on the buy
    /// button. Keep them in step when changing one.
    /// </summary>
    private static OfferPackDescView Pack(Transform parent)
    {
        var view = OfferPackDescView.Build(parent);
        view.TitleText = "Foreman's chest";
        view.SetBg(GameLib.Client.Finance.Definitions.OfferPackWindowDefinition.OfferBg.Purple);
        view.SetFakePrice("$12.49", "-20%");
        view.SetTimer("Offer ends in", "1d 6h");
        view.BuyButton.SetPrice("$9.99");
        (string Icon, string Amount)[] cards =
        [
            ("Currency/HardCurrency", "250"), ("Currency/UpgradeCurrency", "600"), ("Currency/SoftCurrency", ScientificNotation.ToShortString(1_000_000d)),
            ("Icon/Chest", "x1"), ("Icon/Card", "x3"),
        ];
        var views = new List<ItemView>();
        foreach (var (icon, amount) in cards)
        {
            // Each card is built under the window itself, filled and opened, then collected;
            // CallSetItems receives the whole list in one call.
            var card = GameResourceRewardView.Build(view.RectTransform);
            card.SetIcon(Skin.Sprite(icon));
            card.SetAmount(amount);
            card.SetOpened(true);
            views.Add(new ItemView(card, null));
        }
        view.CallSetItems(views);
        return view;
    }

    private static OfferBonusWindowView Bonus(Transform parent)
    {
        var view = OfferBonusWindowView.Build(parent);
        view.TitleText = "Manor starter";
        view.SetImage(Skin.Sprite("Icon/Gift"));
        view.SetDescription("Gems now, and a bonus pack on top");
        view.SetInfoText("Tap the chest to see what it holds");
        view.SetPrice("$9.99");
        // The flag is true for the chest alone, the reward that the info text above invites the
        // player to tap.
        view.SetRewards(
        [
            new(Skin.Sprite("Currency/HardCurrency"), "120", false),
            new(Skin.Sprite("Currency/UpgradeCurrency"), "300", false),
            new(Skin.Sprite("Icon/Chest"), "x1", true),
        ]);
        return view;
    }
}
