/*
 * Handles the events of the showcase's controls: each handler writes a label or starts a tween.
 * The properties are null until UIShowcase.Build assigns them, so a handler must not run before
 * its target is set. The popup's active flag is the only open or closed state kept here, and it
 * stays set until the closing fade completes.
 */
using System.Globalization;
using System.Numerics;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI.Controls;

namespace Platform.UI.Showcase;

/// <summary>Wires the showcase's controls to its labels and runs the popup's open and close.</summary>
internal sealed class ShowcaseController : SceneBehaviour
{
    public Text Title { get; set; } = null!;
    public Text Status { get; set; } = null!;
    public Text VolumeLabel { get; set; } = null!;
    public VirtualList List { get; set; } = null!;
    public SceneObject Popup { get; set; } = null!;
    public BackdropBlur Backdrop { get; set; } = null!;
    public RectTransform Window { get; set; } = null!;
    public CanvasGroup WindowGroup { get; set; } = null!;

    public bool IsPopupOpen => Popup.ActiveSelf;

    public void Say(string text) => Status.Value = text;

    /// <summary>
    /// The percent sign stands outside the format hole, so it is plain text and does not multiply
    /// by 100: 60 gives "Volume 60 %".
    /// </summary>
    public void OnVolume(float value) =>
        VolumeLabel.Value = string.Create(CultureInfo.InvariantCulture, $"Volume {value:0} %");

    public void OnName(string name) => Say(name.Length == 0 ? "Hello, stranger" : $"Hello, {name}");

    public void Pulse() => Title.Transform.PunchLocalScale(new Vector3(0.15f, 0.15f, 0f), 0.45f, vibrato: 6);

    public void OpenPopup()
    {
        // Also returns during the closing fade, because ClosePopup leaves the popup active until
        // that ends.
        if (IsPopupOpen)
            return;
        Popup.SetActive(true);
        Backdrop.Capture();
        Window.KillTweens();
        WindowGroup.KillTweens();
        // Resets the start of both tweens, as an earlier close leaves the scale at 0.7 and the
        // alpha at 0.
        Window.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        WindowGroup.Alpha = 0f;
        Window.TweenLocalScale(Vector3.One, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);
        WindowGroup.TweenAlpha(1f, 0.2f).SetUpdate(true);
        Say("Popup open");
    }

    public void ClosePopup()
    {
        if (!IsPopupOpen)
            return;
        Window.KillTweens();
        WindowGroup.KillTweens();
        // Keeps the window's controls from taking input while it fades; the completion callback
        // turns this back on for the next opening.
        WindowGroup.Interactable = false;
        Window.TweenLocalScale(new Vector3(0.7f, 0.7f, 1f), 0.2f).SetEase(Ease.InBack).SetUpdate(true);
        WindowGroup.TweenAlpha(0f, 0.2f).SetUpdate(true).OnComplete(() =>
        {
            WindowGroup.Interactable = true;
            Popup.SetActive(false);
        });
        Say("Popup closed");
    }

    protected override void Update()
    {
        if (IsPopupOpen && Engine.Current.Input.IsBackPressed)
            ClosePopup();
    }
}
