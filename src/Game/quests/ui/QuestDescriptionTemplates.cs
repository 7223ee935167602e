using Platform.Assets;
using Platform.UI;
using static Platform.UI.UIBuild;

namespace Client.Quests;

/// <summary>
/// The pictures of the quest window, one per quest type, registered under the address its row's
/// <c>descriptionPrefab</c> names: a glow and a disc from the skin, the type's emblem from the art kit and, at the
/// root, the <see cref="QuestDescriptionIconView"/> whose image shows the task's own sprite. A type whose tasks bring
/// a sprite (the building to open or upgrade) shows it large with the emblem as a badge; the others show the emblem.
/// </summary>
public static class QuestDescriptionTemplates
{
    public const float Size = 300f;

    /// <summary>One quest type's picture: its emblem, and whether its tasks bring a sprite of their own.</summary>
    public readonly record struct Template(string QuestType, string Emblem, bool ShowsTaskSprite)
    {
        public string Address => AddressOf(QuestType);
    }

    public static readonly IReadOnlyList<Template> Templates =
    [
        new("UpgradeBuilding", "Icon/Up", ShowsTaskSprite: true),
        new("OpenBuilding", "Icon/Unlock", ShowsTaskSprite: true),
        new("Automate", "Icon/Briefcase", ShowsTaskSprite: false),
        new("EarnedSoft", "Icon/Coin", ShowsTaskSprite: false),
        new("UpgradeManager", "Icon/Star", ShowsTaskSprite: false),
        new("ActivateBonuses", "Icon/Sparkles", ShowsTaskSprite: false),
        new("WatchAds", "Icon/Video", ShowsTaskSprite: false),
    ];

    public static string AddressOf(string questType) => "QuestDescription/" + questType;

    public static void Register(AssetCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        foreach (var template in Templates)
            catalog.Register(template.Address, () => Build(template).SceneObject);
    }

    public static QuestDescriptionIconView Build(Template template)
    {
        var root = Node("QuestPicture/" + template.QuestType, null);
        Centered(root, 0f, 0f, Size, Size);
        var glow = Skin.Icon("Glow", root.Transform, Skin.Glow);
        glow.Color = Skin.Gold.WithAlpha(0.55f);
        glow.RectTransform.StretchToParent();
        var disc = Skin.Icon("Disc", root.Transform, Skin.Circle);
        disc.Color = Skin.Cream;
        Centered(disc.RectTransform, 0f, 0f, 230f, 230f);
        var icon = Skin.Icon("Icon", root.Transform, template.Emblem);
        Centered(icon.RectTransform, 0f, 0f, 190f, 190f);
        if (template.ShowsTaskSprite)
        {
            var badgeBack = Skin.Icon("BadgeBack", root.Transform, Skin.Circle);
            badgeBack.Color = Skin.Night;
            Centered(badgeBack.RectTransform, 100f, -100f, 104f, 104f);
            var badge = Skin.Icon("Emblem", badgeBack.Transform, template.Emblem);
            Centered(badge.RectTransform, 0f, 0f, 80f, 80f);
        }
        else
        {
            var emblem = Skin.Icon("Emblem", root.Transform, template.Emblem);
            Centered(emblem.RectTransform, 0f, 0f, 170f, 170f);
            // drawn over the emblem only when the task brings a sprite
            icon.SceneObject.Transform.SetAsLastSibling();
        }
        var view = root.SceneObject.AddComponent<QuestDescriptionIconView>();
        view.Configure(icon);
        view.SetIcon(null);
        return view;
    }
}
