using System.Numerics;
using Platform.Scenes;
using Platform.UI;
using static Platform.UI.UIBuild;

namespace GameLib.Meta.Views;

/// <summary>The meta tutorial's looks as an editor would have placed them: one layer over the screens with the fade
/// and its cut-out highlights and the hint bubble, the start views on the tutorials' windows, and the highlights of
/// the steps' targets.</summary>
public static class TutorialTemplates
{
    /// <summary>The layer over the screens and under the popups: the fade takes no touches, so the step's targets
    /// under it stay usable.</summary>
    public static void BuildLayer(Transform parent)
    {
        var layer = Stretched("TutorialLayer", parent);
        var fade = layer.SceneObject.AddComponent<TutorialFadeView>();
        var dim = Panel("Fade", layer.Transform, Skin.Night.WithAlpha(0.35f));
        dim.RaycastTarget = false;
        dim.RectTransform.StretchToParent();
        dim.SceneObject.SetActive(false);
        fade.m_fadeObject = dim.SceneObject;
        var masks = Stretched("Masks", layer.Transform);
        fade.m_masksHolder = masks.Transform;

        var bubbleView = layer.SceneObject.AddComponent<TutorialBubbleView>();
        var bubble = Skin.Image("Bubble", layer.Transform, Skin.PanelCream);
        bubble.RaycastTarget = false;
        // narrow enough to pass between the main window's side columns of buttons, whose labels it hid
        Centered(bubble.RectTransform, 0f, 0f, 600f, 180f);
        var text = Label("Hint", bubble.Transform, "", 46f, Skin.Ink, TextAlignment.Center, wordWrapping: true);
        text.FontStyle = FontStyle.Bold;
        text.AutoSize = true;
        text.FontSizeMin = 30f;
        text.FontSizeMax = 46f;
        text.RectTransform.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(40f, 20f);
        text.RectTransform.OffsetMax = new Vector2(-40f, -20f);
        var locale = text.SceneObject.AddComponent<QVLocalisedTmpText>();
        locale.m_text = text;
        bubble.SceneObject.SetActive(false);
        bubbleView.m_bubbleText = locale;
        bubbleView.m_bubbleTransform = bubble.Transform;
    }

    /// <summary>Makes <paramref name="tutorialId"/> current each time <paramref name="window"/> starts opening; at one
    /// of <paramref name="checkpointSteps"/> the tutorial first jumps to the window's own step.</summary>
    public static void StartOn(BaseWindow window, string tutorialId, params string[] checkpointSteps)
    {
        var start = window.SceneObject.AddComponent<TutorialStartView>();
        start.m_tutorialId = tutorialId;
        start.m_window = window;
        start.m_checkpointSteps.AddRange(checkpointSteps);
    }

    /// <summary>A gold highlight cut out of the fade over <paramref name="target"/> while the tutorial stands at the step.</summary>
    public static void Highlight(RectTransform target, string tutorialId, string stepId)
    {
        var ring = Skin.Icon("TutorialHighlight", target.Transform, Skin.Glow);
        ring.Color = Skin.Gold.WithAlpha(0.55f);
        ring.RaycastTarget = false;
        // the cut-out follows the target's pivot, so it shares that pivot and is the target's size with a margin
        ring.RectTransform.AnchorMin = target.Pivot;
        ring.RectTransform.AnchorMax = target.Pivot;
        ring.RectTransform.Pivot = target.Pivot;
        ring.RectTransform.SizeDelta = target.SizeDelta + new Vector2(80f, 80f);
        ring.RectTransform.AnchoredPosition = Vector2.Zero;
        ring.SceneObject.AddComponent<TutorialMaskFollower>().m_target = ring.Transform.Parent;
        ring.SceneObject.SetActive(false);
        var marker = target.SceneObject.AddComponent<TutorialMaskMarker>();
        marker.m_tutorialId = tutorialId;
        marker.m_stepId = stepId;
        marker.m_reverseMaskSource = ring.SceneObject;
    }
}
