/*
 * Builds one of three still tutorial views on a fresh canvas, using the same view classes and
 * translations as the game. The public Build loads the localizer, lends it to the static dialog
 * helper and picks the scene by name. The private builders then create the canvas and backdrop,
 * fill in the view and pass the localizer to its text components. The order matters: translations
 * are looked up while building, so the helper's localizer must be set first, and it is taken away
 * again at the end.
 */
using GameLib.Client.Tutorial.Dialogs;
using GameLib.Client.Tutorial.UI;
using GameLib.Client.UI;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Scenes;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>The tutorial's dialog and tooltip on their own, mid-conversation in the current language, and its arrow over
/// the one button a locked screen lets through, for looking at them without playing to that point.</summary>
internal static class TutorialScenes
{
    public static void Build(string scene)
    {
        var localizer = DesktopServicesInstaller.LoadLocalizer(Path.Combine(ContentRoot.Locate(), "loc"), Engine.Current);
        // Shared static state: the Translate calls in the builders go through this class, so it is
        // set before they run.
        ShowDialogExtension.Localizer = localizer;
        try
        {
            if (scene == DesktopOptions.TutorialArrowScene)
                BuildArrow(localizer);
            else
                Build(scene == DesktopOptions.TooltipScene, localizer);
        }
        finally
        {
            // Runs even when a builder throws, so the localizer does not linger in the static
            // property.
            ShowDialogExtension.Localizer = null;
        }
    }

    private static void Build(bool tooltip, Localizer localizer)
    {
        var host = new SceneObject("Tutorial", typeof(RectTransform));
        var canvas = host.AddComponent<Canvas>();
        // the interface's own reference size, so the views look as they do in the mission
        host.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var backdrop = UIBuild.Panel("World", canvas.Transform, Platform.Color.FromBytes(0x6F, 0xA8, 0x5C));
        backdrop.RectTransform.StretchToParent();
        if (tooltip)
        {
            var card = TutorialTooltipView.Build(canvas.Transform);
            card.SceneObject.SetActive(true);
            card.SetCharacter(Skin.Sprite(TutorialTooltipCharacter.Secretary.ToSpriteName()));
            card.SetText(ShowDialogExtension.Translate("Tutorial/Campaign/Production"));
            card.SetTapToContinue(true);
            // Comes after the card is complete, because only the text components that exist by
            // then are found.
            Localize(card.SceneObject, localizer);
            return;
        }
        var view = TutorialDialogView.Build(canvas.Transform);
        view.SceneObject.SetActive(true);
        // Shown instantly and not awaited, as this method is synchronous and goes on to fill the
        // same view.
        _ = view.AnimateShowAsync(true, instant: true);
        // Each side gets its own instance from a different template, placed under the view's
        // character root.
        var left = EngineObject.Instantiate(DialogCharacterView.Build(DialogCharacterView.Templates[0]), view.CharacterPoolRoot);
        var right = EngineObject.Instantiate(DialogCharacterView.Build(DialogCharacterView.Templates[1]), view.CharacterPoolRoot);
        view.SetActiveCharacter(DialogCharacterSide.Left, true, forcePanelState: false);
        // the welcome's last phrase, spoken in the gesture pose
        _ = view.ShowCharacterAsync(left, "Tutorial/Character/Varnick", DialogCharacterView.Gesture, DialogCharacterSide.Left, default);
        // The right side is set inactive although its character is shown, which leaves the left
        // one as the speaker.
        view.SetActiveCharacter(DialogCharacterSide.Right, false, forcePanelState: false);
        _ = view.ShowCharacterAsync(right, "Tutorial/Character/Secretary", DialogCharacterAnimation.Neutral, DialogCharacterSide.Right, default);
        view.SetText(ShowDialogExtension.Translate("Tutorial/Campaign/Welcome3"), 99999);
        view.SetNextPostEnabled(true);
        Localize(view.SceneObject, localizer);
    }

    // as the mission lays it out: the interface at 540 x 960, the tooltip in its wide frame, the lock with its hole over
    // the button and the arrow above both
    private static void BuildArrow(Localizer localizer)
    {
        var host = new SceneObject("Tutorial", typeof(RectTransform));
        var canvas = host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new System.Numerics.Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var backdrop = UIBuild.Panel("World", canvas.Transform, Platform.Color.FromBytes(0x6F, 0xA8, 0x5C));
        backdrop.RectTransform.StretchToParent();
        var button = Skin.TextButton("BtUpgrade", canvas.Transform, ShowDialogExtension.Translate("Window/BuildingDetail/Upgrade"), SkinColor.Green, 30f);
        // Centred 120 above the middle and 90 high, so the button covers 75 to 165.
        UIBuild.Centered(RectTransform.Of(button.SceneObject), 0f, 120f, 220f, 90f);
        var card = TutorialTooltipView.Build(GameLaunch.DesignWidthFrameFor(canvas.Transform));
        card.SceneObject.SetActive(true);
        card.SetCharacter(Skin.Sprite(TutorialTooltipCharacter.Secretary.ToSpriteName()));
        card.SetText(ShowDialogExtension.Translate("Tutorial/Campaign/Upgrade"));
        // No tap-to-continue hint here, unlike the tooltip scene: the step is about pressing the
        // button.
        card.SetTapToContinue(false);
        // Reaches only the card's texts; the button's caption was translated when it was created.
        Localize(card.SceneObject, localizer);
        var locker = new GameLib.UI.ScreenLocker(GameLib.UI.UIScreenLockView.Build(canvas.Transform));
        // The button must exist by now, since the lock is given it as the one target to let
        // through.
        locker.LockScreen(GameLib.Client.Tutorial.Catalogue.PressButtonAction.Tag, button);
        var arrowView = TutorialArrowView.Build(canvas.Transform);
        var camera = new SceneObject("UICamera").AddComponent<Platform.Cameras.Camera>();
        // One camera fills both camera parameters, and the returned task is dropped because
        // nothing here waits for the arrow.
        _ = new GameLib.Client.Tutorial.TutorialArrow(arrowView, camera, camera).ShowAsync(button.Transform, GameLib.Client.Tutorial.TutorialArrowSide.Top,
            GameLib.Client.Tutorial.TutorialArrowLayer.OverUI);
    }

    private static void Localize(SceneObject root, Localizer localizer)
    {
        // Inactive objects are included, so a text hidden now is still translated if it is shown
        // later.
        foreach (var text in root.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(localizer);
    }
}
