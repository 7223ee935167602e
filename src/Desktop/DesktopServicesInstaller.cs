using Client.Network.UI.UserProfileSelection;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.Sound;
using GameLib.Client.Tutorial.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Cloud;
using Platform.Composition;
using Platform.Localization;
using Platform.Scenes;
using Platform.SignIn;
using Platform.Web;
using VarnickManor.Desktop.StandIns;

namespace VarnickManor.Desktop;

/// <summary>
/// Installed first: the engine's scenes and the asset system over the content folder, with the settings, the
/// sound template and the reward and shop templates that the desktop makes by code.
/// </summary>
internal sealed class DesktopServicesInstaller : ComponentInstaller<DesktopServicesInstaller>
{
    public override void InstallBindings()
    {
        var engine = Engine.Current;
        var catalog = new AssetCatalog();
        var content = ContentRoot.Locate();
        catalog.AddManifest(content);
        catalog.RegisterSettings(UIGlobals.AssetName, static () => new UIGlobals());
        catalog.RegisterSettings(UIAnimatorSettings.AssetName, static () => new UIAnimatorSettings(null));
        catalog.RegisterSettings(MusicPlayListConfig.AssetKey, static () => new MusicPlayListConfig());
        catalog.Register(SceneSoundManager.TemplateKey, BuildSoundManager);
        catalog.Register(PrivacyPolicyView.Address, PrivacyPolicyView.Build);
        catalog.Register(SaveFailedView.Address, SaveFailedView.Build);
        catalog.Register(UserProfileSelectionView.Address, UserProfileSelectionView.Build);
        RewardTemplates.Register(catalog);
        Client.Bonuses.GoldenPass.DailyBonusGoldPassView.RegisterTemplates(catalog);
        Client.Production.Views.BuildingViewTemplates.Register(catalog);
        Client.Mission.Scene.OverlayPanelTemplates.Register(catalog);
        catalog.Register(Client.Buildings.UI.BuildingRewardFactory.AssetName, Client.Buildings.UI.BuildingRewardView.Build);
        DialogCharacterView.RegisterTemplates(catalog);
        Client.Quests.QuestDescriptionTemplates.Register(catalog);
        Client.Offers.Panel.OfferItemTemplates.Register(catalog);
        Client.Battler.Presentation.BattleTemplates.Register(catalog);
        var assets = new AssetSystem(catalog, engine.Backend);
        Container.BindInstance(assets);
        Container.BindInstance(engine.Scenes);
        var sceneAssets = new SceneAssetLoader(engine.Scenes);
        Container.BindInstance(sceneAssets);
        Container.BindInstance(new ContainerSceneLoader(engine.Scenes, sceneAssets));
        Container.BindInstance(new UrlOpener(engine.Log));
        NativeAdLibraryStandIn.Register(engine);
        Container.BindInstance(new MailComposer(Path.Combine(engine.Options.DataDirectory, "outbox"), engine.Log, engine.Clock));
        Container.BindInstance(LoadLocalizer(Path.Combine(content, "loc"), engine));
        BindSignInAndCloud(engine);
        Container.BindInterfacesToInstance(new Platform.Social.UnavailableSocialSdk());
        BindAnalyticsServices();
        if (GameLaunch.Journal is { } journal)
            Container.BindInstance(journal);
    }

    // none of the analytics services runs here: each one's calls go to a file of its own in the data folder
    private void BindAnalyticsServices()
    {
        Container.BindInterfacesToInstance(new Platform.Analytics.AttributionServiceFile(
            Platform.Analytics.ServiceRecordFile.ForCurrentEngine(Platform.Analytics.AttributionServiceFile.FileName)));
        Container.BindInterfacesToInstance(new Platform.Analytics.EventTrackingServiceFile(
            Platform.Analytics.ServiceRecordFile.ForCurrentEngine(Platform.Analytics.EventTrackingServiceFile.FileName)));
        Container.BindInterfacesToInstance(new Platform.Analytics.AnalyticsServiceFile(
            Platform.Analytics.ServiceRecordFile.ForCurrentEngine(Platform.Analytics.AnalyticsServiceFile.FileName)));
        Container.BindInterfacesToInstance(new Platform.Analytics.StudioAnalyticsServiceFile(
            Platform.Analytics.ServiceRecordFile.ForCurrentEngine(Platform.Analytics.StudioAnalyticsServiceFile.FileName)));
    }

    // no games service on the desktop: every sign-in answers "not available" and the game plays from the local save
    private void BindSignInAndCloud(Engine engine)
    {
        var cloud = new LocalFolderCloudPlatform(Path.Combine(engine.Options.DataDirectory, "cloud"));
        Container.BindInstance<ICloudPlatform>(cloud);
        Container.BindInstance(cloud.DefaultAuth);
        Container.BindInstance<IGamesSignIn>(new UnavailableGamesSignIn());
    }

    /// <summary>The preferences key of the language the player picked in the game's settings.</summary>
    internal const string LanguagePrefsKey = "Localization.CurrentLanguage";

    // English first: it is the fallback for terms another language lacks. The run starts in the language the player
    // picked last, as a phone keeps it; before any pick, in the system's.
    internal static Localizer LoadLocalizer(string folder, Engine engine)
    {
        var files = Directory.GetFiles(folder, "*.json")
            .OrderBy(static f => Path.GetFileNameWithoutExtension(f) == "en" ? 0 : 1)
            .ThenBy(static f => f, StringComparer.Ordinal);
        var localizer = new Localizer(files.Select(static f => new TextAsset(Path.GetFileNameWithoutExtension(f), File.ReadAllBytes(f))), engine.Log);
        var picked = engine.Prefs.GetString(LanguagePrefsKey);
        localizer.CurrentLanguage = localizer.Languages.Any(l => l.Name == picked)
            ? picked
            : localizer.LanguageFor(engine.Application.SystemLanguage.ToString());
        var prefs = engine.Prefs;
        var ui = engine.UI;
        // labels read a paragraph with Arabic letters from the right only in a language read from the right
        ui.RightToLeft = localizer.IsRightToLeft;
        localizer.LanguageChanged += language =>
        {
            prefs.SetString(LanguagePrefsKey, language);
            ui.RightToLeft = localizer.IsRightToLeft;
        };
        return localizer;
    }

    // silent: the desktop has no music or sound assets yet
    private static SceneObject BuildSoundManager()
    {
        var mixer = new AudioMixer();
        mixer.ExposeParameter(SoundService.SfxVolumeParameter, 0f);
        mixer.ExposeParameter(SoundService.MusicVolumeParameter, 0f);
        var root = SceneObject.CreateTemplate(SceneSoundManager.TemplateKey);
        var manager = root.AddComponent<SceneSoundManager>();
        var effects = root.AddComponent<AudioSource>();
        var music = new SceneObject("Music", root.Transform);
        music.AddComponent<AudioSource>();
        manager.Configure(mixer, music.AddComponent<FadeAudioSource>(), effects, [], new SoundsConfig());
        return root;
    }
}
