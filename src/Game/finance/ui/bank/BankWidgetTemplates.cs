/*
 * Maps six view ids to factories that build each shop item widget in code with no parent and hand
 * over its scene object, so an id can be loaded from the catalog without a stored prefab.
 */
using Platform.Assets;

namespace GameLib.Client.Finance.UI;

/// <summary>The shop item widget templates under the view ids that bank rows name.</summary>
public static class BankWidgetTemplates
{
    public const string Single = "Bank-Single";
    public const string Clickable = "Bank-Clickable";
    public const string Pack = "Bank-Pack";
    public const string Resource = "Bank-Resource";
    public const string Fair = "Fair-Item";
    public const string FairTotem = "Fair-Totem";

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        // Each lambda calls Build when invoked, so registering creates no widget; a new template
        // needs both an id constant and a line here.
        catalog.Register(Single, static () => BankSingleItemWidget.Build(null).SceneObject);
        catalog.Register(Clickable, static () => BankItemClickableWidget.Build(null).SceneObject);
        catalog.Register(Pack, static () => BankItemPackWidget.Build(null).SceneObject);
        catalog.Register(Resource, static () => BankGameResourceItemWidget.Build(null).SceneObject);
        catalog.Register(Fair, static () => FairItemWidget.Build(null).SceneObject);
        catalog.Register(FairTotem, static () => FairItemTotemWidget.Build(null).SceneObject);
    }
}
