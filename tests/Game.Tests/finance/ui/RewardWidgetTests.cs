/*
 * Checks the widget that shows one of several image slots chosen by type, and the info window's
 * text. Widget builds a DisplayDiffImagesWidget, adds one image per requested type named Slot0,
 * Slot1 and so on, and passes them to Configure; Shown finds them again by those names. Tests that
 * set a view call Construct with the localizer first, because the caption is given as a term.
 */
using GameLib.Client.Finance.UI;
using Platform.UI;
using Xunit;
using ImageType = Client.Managers.Types.ImageType;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class RewardWidgetTests : RewardUITest
{
    private static DisplayDiffImagesWidget Widget(Platform.Scenes.Transform parent, params ImageType[] slots)
    {
        var widget = DisplayDiffImagesWidget.Build(parent);
        // The index in the name follows the order of the arguments, which is also the order in
        // which the widget receives the slots.
        var images = slots.Select((type, i) => new ImageRef
        {
            Image = RewardImage(widget, "Slot" + i), ImageType = type,
        }).ToArray();
        var amount = widget.SceneObject.FindChild("Amount")!.GetComponent<Text>()!;
        widget.Configure(images, widget.SceneObject.FindChild("Button")!.GetComponent<GameLib.UI.UIButton>()!, amount,
            widget.SceneObject.FindChild("Vip")!);
        return widget;
    }

    private static Image RewardImage(DisplayDiffImagesWidget widget, string name)
    {
        var obj = new Platform.Scenes.SceneObject(name, widget.Transform);
        return obj.AddComponent<Image>();
    }

    /// <summary>
    /// The count must not exceed the slots built, or the lookup finds no child and the read fails.
    /// </summary>
    private static bool[] Shown(DisplayDiffImagesWidget widget, int count) =>
        Enumerable.Range(0, count).Select(i => widget.SceneObject.FindChild("Slot" + i)!.ActiveSelf).ToArray();

    [Fact]
    public void The_first_slot_of_the_model_type_shows_its_sprite_and_every_other_slot_is_hidden()
    {
        // Two slots share the Chest type, so the result [false, true, false] shows that the first
        // match wins and the second stays hidden.
        var widget = Widget(Parent, ImageType.Common, ImageType.Chest, ImageType.Chest);
        widget.Construct(Localizer);
        var sprite = FakeAdaptiveItems.MakeSprite("chest");

        widget.SetView(new RewardWidgetViewModel(sprite, "Window/ChestOpen/Title", ImageType.Chest));

        Assert.Equal([false, true, false], Shown(widget, 3));
        Assert.Same(sprite, widget.SceneObject.FindChild("Slot1")!.GetComponent<Image>()!.Sprite);
        Assert.Equal("Chest", widget.AmountText);
    }

    [Fact]
    public void A_type_without_slot_hides_every_slot_logs_once_and_keeps_the_caption()
    {
        var widget = Widget(Parent, ImageType.Common, ImageType.Chest);
        widget.Construct(Localizer);
        // Sets a known state first, with slot 0 chosen and the caption "Your rewards", so the
        // failing call has something to hide and something to keep.
        widget.SetView(new RewardWidgetViewModel(null, "Window/Title", ImageType.Common));
        Scene.Test.ExpectError("Image slot with typeFarm not found in widget");

        widget.SetView(new RewardWidgetViewModel(null, "Window/ChestOpen/Title", ImageType.Farm));

        Assert.Equal([false, false], Shown(widget, 2));
        // The caption isn't "Chest", so the second model's term was not applied once its slot was
        // missing.
        Assert.Equal("Your rewards", widget.AmountText);
    }

    [Fact]
    public void The_reward_button_raises_the_click_and_the_vip_mark_follows_its_switch()
    {
        // Built without the Widget helper, as this test needs no image slots, only the button and
        // VIP mark that Build creates.
        var widget = DisplayDiffImagesWidget.Build(Parent);
        var clicks = 0;
        widget.BtRewardClick = () => clicks++;
        Scene.Frame(60);   // past the button's click time-out

        widget.SceneObject.FindChild("Button")!.GetComponent<GameLib.UI.UIButton>()!.TryClick();
        widget.SetActiveVipIcon(false);

        Assert.Equal(1, clicks);
        Assert.False(widget.SceneObject.FindChild("Vip")!.ActiveSelf);
    }

    [Fact]
    public void The_info_window_writes_its_text()
    {
        var view = InfoWindowView.Build(Parent);

        view.SetText("Closed until Friday");

        Assert.Equal("Closed until Friday", view.Text);
    }
}
