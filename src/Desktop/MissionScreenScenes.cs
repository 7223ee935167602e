using System.Numerics;
using Client.Definitions.Locations;
using Client.Mission.UI;
using Platform;
using Platform.Assets;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The mission's end screens on their own, over the real content and in the system's language: the mission completed popup
/// after mission 3, and the campaign map at mission 4, or playing the travel from mission 5 to 6 that opens the
/// clouds.</summary>
internal static class MissionScreenScenes
{
    private const int MissionIndex = 3;

    public static void Build(string scene) => BuildAsync(scene).Forget();

    private static async Task BuildAsync(string scene)
    {
        var (configs, assets) = await MissionSimScene.LoadContentAsync(loadAtlases: true);
        var location = configs.Get<LocationDefinition>(LocationDefinition.CampaignId);
        var host = new SceneObject("MissionScreens", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var adaptive = new NoAdaptiveItems(name => Engine.Current.Art.TryGet(name, out var sprite) ? sprite : null);

        if (scene == DesktopOptions.MissionCompletedScene)
        {
            var core = new OneMission(location.Missions[MissionIndex - 1], location);
            var view = MissionCompletedView.Build(host.Transform);
            // the screen's own view model, without a screen manager: nothing here is tapped through
            var screen = new MissionCompletedScreen(view, configs, core, assets, adaptive, null!, null!, null!);
            view.SetupView(screen.GetViewModel(), adaptive.GetAdaptiveSpriteOrDefault(MissionCompletedScreen.MainIcon, default));
            view.TitleTerm = Client.Mission.Internal.MissionCompletedController.TitleTerm;
            Localize(host);
            view.SceneObject.SetActive(true);
            PreviewButtons.Wire(view);
            return;
        }

        var travel = scene == DesktopOptions.MapTravelScene;
        // the travel starts at the fifth mission, whose next one lies under the clouds
        var mapCore = new OneMission(location.Missions[travel ? MissionIndex + 1 : MissionIndex], location);
        var map = MapView.Build(host.Transform);
        var mediator = new MapLandMediator(map, mapCore, assets);
        mediator.Show(null, enableUI: !travel);
        map.EnableUI(!travel);
        map.SetActiveState(travel);
        var next = mediator.GetNextStepLevel();
        map.SetTopPanelActive(next > 0);
        map.SetText(MapScreen.PassNLevelTerm, (next - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Localize(host);
        map.SceneObject.SetActive(true);
        await Engine.Current.NextFrame();
        mediator.SetFocus(map.ScrollView);
        if (!travel)
            return;
        await mediator.SetCloudsFocusAsync(map.ScrollView, default);
        await mediator.PlayOpenCloudsAnimAsync(default, map.CloudSound);
        await mediator.PlayTravelAnimationAsync(default, map.StoneSound, map.OpenHouse);
    }

    // the preview has no container to inject the localizer: the tables, in the system's language, are handed to every text here
    private static void Localize(SceneObject root)
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        var texts = new List<LocalizedText>();
        root.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
            text.Construct(localizer);
    }
}
