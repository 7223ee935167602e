/*
 * Stages one of three meta objects after hiding the meta's main window. ShowAsync waits 20 frames,
 * deactivates that window if it finds it, then runs the single case that matches the scene name.
 * The chest is handled in place, the cards go through DealAsync, and the avatar's model is filled
 * by DressAvatar before its screen is enabled. Everything is reached through the static
 * ServiceLocator.instance, which must be set by then.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using PlatformEngine = Platform.Engine;

namespace VarnickManor.Desktop;

/// <summary>The meta scene's objects over the opened meta, with the main window put aside so the scene shows:
/// an epic chest spawned and turned, ten dealt cards turned over, or the avatar in one item of each slot.</summary>
public static class MetaSceneScenes
{
    /// <summary>
    /// Must name the same scenes as the switch in ShowAsync: a name accepted only here would hide
    /// the main window and show nothing in its place.
    /// </summary>
    public static bool Handles(string scene) => scene is DesktopOptions.MetaSceneChestScene or DesktopOptions.MetaSceneCardsScene
        or DesktopOptions.MetaSceneAvatarScene;

    public static async Task ShowAsync(string scene)
    {
        var waits = PlatformEngine.Current.Waits;
        await waits.Frames(20);
        var locator = ServiceLocator.instance!;
        locator.SceneObject.GetComponentInChildren<MetaMainWindowView>()?.SceneObject.SetActive(false);
        var scenes = locator.Resolve<ISceneObjectViewService>();
        switch (scene)
        {
            case DesktopOptions.MetaSceneChestScene:
            {
                var chest = scenes.EnableScreen<BaseGachaChestView>("chest_epic");
                if (chest == null)
                    return;
                chest.Spawn();
                await waits.Delay(1.4);
                chest.RotateChest(new Vector2(0.35f, -0.25f), false);
                break;
            }
            case DesktopOptions.MetaSceneCardsScene:
                await DealAsync(locator, scenes);
                break;
            case DesktopOptions.MetaSceneAvatarScene:
                DressAvatar(locator);
                locator.Resolve<AvatarViewModel>().changeStateCommand.Execute(AvatarConstants.CONFIGURED_STATE);
                scenes.EnableScreen<AvatarSceneObject>()?.SetMainScreenPosition();
                break;
        }
    }

    private static async Task DealAsync(ServiceLocator locator, ISceneObjectViewService scenes)
    {
        var gacha = locator.Resolve<GachaViewModel>();
        gacha.changeGacha.Execute("regular");
        var configs = locator.Resolve<IConfigService>();
        var cards = configs.GetConfig<List<CardItemConfig>>(ConfigsNames.CARD_ITEM) ?? new List<CardItemConfig>();
        var dealt = new List<ItemModel>();
        for (var i = 0; i < 10 && cards.Count > 0; i++)
        {
            // Steps through the configs by four from index 1: with 50 cards it picks 1, 5, 9 up to
            // 37, with 20 it wraps and the sixth pick is card 1 again. The count check in the loop
            // keeps this modulo from dividing by zero.
            var card = cards[(i * 4 + 1) % cards.Count];
            dealt.Add(new ItemModel { cId = card.id, type = ItemTypeConstants.CARD, level = 1 });
        }
        var view = scenes.EnableScreen<GachiesRewardView>();
        if (view == null)
            return;
        var spawned = false;
        // Subscribed before Init, so a spawn that finishes during that call still sets the flag.
        // OpenCards runs only once the flag is seen.
        view.onCardSpawnFinished.AddListener(() => spawned = true);
        view.Init(dealt, scenes.sceneCamera?.Transform);
        await PlatformEngine.Current.Waits.WaitUntil(() => spawned);
        await view.OpenCards();
    }

    // one owned item of every slot, worn
    private static void DressAvatar(ServiceLocator locator)
    {
        var avatar = locator.Resolve<AvatarViewModel>();
        var model = avatar.model;
        var configs = locator.Resolve<IConfigService>();
        var items = configs.GetConfig<List<AvatarItemConfig>>(ConfigsNames.AVATAR_ITEMS_CONFIGURATION) ?? new List<AvatarItemConfig>();
        // Maps each body part to the model id to wear. The first item of a part is taken and a
        // later one replaces it only if its id ends in _02, so a_01, a_02, a_03 leaves a_02.
        var worn = new Dictionary<BodyPart, string>();
        foreach (var item in items)
        {
            var part = BodyPartExtensions.GetBodyPart(item.type);
            var id = "preview_" + item.id;
            model.items[id] = new ItemModel { cId = item.id, type = item.type, level = 1, rarity = item.@params?.rarity };
            // the second look of each slot, so the figure shows coloured items
            if (!worn.ContainsKey(part) || item.id.EndsWith("_02", StringComparison.Ordinal))
                worn[part] = id;
        }
        // Runs after the loop above, so each id handed to the command is already a key in
        // model.items.
        foreach (var (part, id) in worn)
            avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = part, m_itemId = id });
    }
}
