using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Views;
using Platform;
using Platform.Logging;

namespace VarnickManor.Desktop;

/// <summary>
/// The collections as a new player reaches them: chests opened for cards, the dealt cards seen through, then the
/// main window's collections tile (and the first collection the player holds a card of); or its merge tile with the
/// first card that can be raised chosen.
/// </summary>
internal static class MetaCollectionScenes
{
    public static async Task PlayAsync(string scene, Func<Task> openChests)
    {
        await ShowAsync(scene, openChests);
        // a meta event's banner may come up over the screen later on
        await MetaPanelScenes.DismissEventBannerAsync(30);
    }

    private static async Task ShowAsync(string scene, Func<Task> openChests)
    {
        await openChests();
        var scenes = Engine.Current.Scenes;
        // the ten cards are dealt and turned; continue through them to the chests screen
        for (var i = 0; i < 6; i++)
        {
            await Engine.Current.Waits.DelayRealtime(3);
            scenes.FindObjectsOfType<GameLib.Meta.Clicker.GachaRewardsScreenView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy)?.ContinueButtonClicked();
        }
        await Engine.Current.Waits.DelayRealtime(2);
        var locator = ServiceLocator.instance;
        var ui = locator?.Resolve<IUIService>();
        if (ui == null)
            return;
        ui.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        await Engine.Current.Waits.DelayRealtime(1);
        var tile = scenes.FindObjectsOfType<SimpleUIButton>().FirstOrDefault(b => b.SceneObject.ActiveInHierarchy
            && b.m_windowKey == (scene == DesktopOptions.MetaMergeScene ? Windows.MERGE_SCREEN : Windows.COLLECTION_SCREEN));
        if (tile == null)
        {
            Engine.Current.Log.Warning("[Desktop] The main window has no tile for " + scene);
            return;
        }
        Engine.Current.Log.Info("[Desktop] Pressing the main window's tile for " + scene);
        tile.OnClick();
        await Engine.Current.Waits.DelayRealtime(2);
        if (scene == DesktopOptions.MetaMergeScene)
        {
            var merge = locator!.Resolve<MergeViewModel>();
            var card = merge.allCardsToMerge.OrderBy(c => c).FirstOrDefault(c => c.canBeUpdatedByMerge) ?? merge.allCardsToMerge.OrderBy(c => c).FirstOrDefault();
            if (card != null)
                merge.selectCardToUpdate.Execute(card.m_id);
            return;
        }
        // the new collections are announced one by one over the list; each is looked at and closed
        for (var i = 0; i < 6; i++)
        {
            var popup = scenes.FindObjectsOfType<CollectionReceivedPopupView>().FirstOrDefault(p => p.SceneObject.ActiveInHierarchy);
            if (popup == null)
                break;
            popup.ClosePopupWindow();
            await Engine.Current.Waits.DelayRealtime(0.5);
        }
        if (scene == DesktopOptions.MetaCollectionsScene)
            return;
        var items = locator!.Resolve<ItemsViewModel>();
        var cards = scenes.FindObjectsOfType<CollectionItemView>().Where(c => c.SceneObject.ActiveInHierarchy && c.m_openButton != null).ToList();
        var owned = cards.FirstOrDefault(c => c.collectionId != null && items.collections.ContainsKey(c.collectionId)) ?? cards.FirstOrDefault();
        owned?.m_openButton!.OnClick.Invoke();
    }
}
