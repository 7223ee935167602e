using Client.Vip.UI;
using Platform.Assets;

namespace Client.Offers.Panel;

/// <summary>The offers-panel button templates, under the names the definitions give them.</summary>
public static class OfferItemTemplates
{
    public const string OfferItem = "OfferItem";
    public const string VipOfferItem = "VipOfferItem";
    public const string DailyBonusOfferItem = "DailyBonusOfferItem";

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        catalog.Register(OfferItem, static () => OfferItemBaseWidget.Build(null).SceneObject);
        catalog.Register(VipOfferItem, static () => VipPanelItemWidget.Build(null).SceneObject);
        catalog.Register(DailyBonusOfferItem, static () => OfferItemBaseWidget.Build(null, Platform.UI.SkinColor.Green).SceneObject);
        catalog.Register(OfferItemViewFactory.MetaWidgetTemplate, static () =>
        {
            // named for what it opens, so a look at the panel tells the meta's entry from the offers
            var widget = OfferItemBaseWidget.Build(null, Platform.UI.SkinColor.Red).SceneObject;
            widget.Name = OfferItemViewFactory.MetaWidgetTemplate;
            return widget;
        });
    }
}
