using System.Numerics;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The drop-down list: the silent first choice, unrolling and rolling up, the animated pick that heads the
/// list with the chosen item, and a refill.</summary>
public sealed class CustomDropDownTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly CustomDropDown _dropDown;
    private readonly List<string> _selected = new();
    private readonly List<string> _starting = new();

    public CustomDropDownTests()
    {
        LogService.AddLogger(_log, true);
        var root = new SceneObject("Languages");
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        _dropDown = root.AddComponent<CustomDropDown>();
        _dropDown.m_dropDownButton = new SceneObject("Selector", root.Transform).AddComponent<Button>();
        _dropDown.m_selector = _dropDown.m_dropDownButton.SceneObject.AddComponent<CustomDropDownSelector>();
        _dropDown.m_selector.m_contentHolder = new SceneObject("Shown", _dropDown.m_selector.Transform).Transform;
        _dropDown.m_outsideButton = new SceneObject("Outside", root.Transform).AddComponent<Button>();
        _dropDown.m_blockerObject = new SceneObject("Blocker", root.Transform);
        _dropDown.m_dropObject = new SceneObject("List", root.Transform).AddComponent<RectTransform>();
        _dropDown.m_dropObjectMask = new SceneObject("Mask", _dropDown.m_dropObject.Transform).AddComponent<RectTransform>();
        _dropDown.m_dropObjectMask.SizeDelta = new Vector2(300f, 400f);
        _dropDown.m_itemsContainer = new SceneObject("Items", _dropDown.m_dropObjectMask.Transform).AddComponent<RectTransform>();
        _dropDown.m_itemPref = BuildItemTemplate();
        _dropDown.m_openAnimTime = _dropDown.m_closeAnimTime = _dropDown.m_selectorAnimTime = _dropDown.m_closeWithSelectorAnimTime = 0.25f;
        _dropDown.onItemSelected.AddListener(i => _selected.Add(i.id));
        _dropDown.onItemStartSelecting.AddListener(i => _starting.Add(i.id));
        root.SetActive(true);
        _test.RunFrames(1);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        LogService.RemoveLogger(_log);
        _test.Dispose();
    }

    private static TextDropDownItem BuildItemTemplate()
    {
        var root = SceneObject.CreateTemplate("Item");
        root.AddComponent<RectTransform>();
        var item = root.AddComponent<TextDropDownItem>();
        item.m_selectButton = root.AddComponent<Button>();
        item.m_contentHolder = new SceneObject("Look", root.Transform);
        return item;
    }

    private void Fill(params string[] ids) =>
        _dropDown.AddItems(ids.Select(id => new KeyValuePair<string, object?>(id, new TextDropDownItemData { m_localeKey = "lang_" + id })));

    // the test clock moves a sixtieth of a second each frame
    private void Seconds(double seconds) => _test.RunFrames((int)Math.Round(seconds * 60));

    [Fact]
    public void The_first_item_is_chosen_silently_and_later_ones_leave_the_choice()
    {
        Fill("en", "de", "fr");

        Assert.Equal("en", _dropDown.selectedItem!.id);
        Assert.Equal("lang_de", ((TextDropDownItemData)_dropDown.items["de"].data!).m_localeKey);
        Assert.Empty(_selected);
        Assert.Equal(1, _dropDown.m_selector!.m_contentHolder!.ChildCount);
    }

    [Fact]
    public void The_list_unrolls_then_the_outside_press_rolls_it_up_without_a_new_choice()
    {
        Fill("en", "de");
        _dropDown.m_dropDownButton!.OnClick.Invoke();
        Assert.False(_dropDown.m_dropDownButton.Interactable);          // blocked while unrolling
        Seconds(0.3);
        Assert.Equal((true, true, 0f), (_dropDown.isDropdownVisible, _dropDown.m_outsideButton!.SceneObject.ActiveSelf, _dropDown.m_dropObjectMask!.SizeDelta.Y));
        Assert.True(_dropDown.m_dropDownButton.Interactable);

        _dropDown.m_outsideButton.OnClick.Invoke();
        Assert.False(_dropDown.m_outsideButton.SceneObject.ActiveSelf);
        Seconds(0.3);
        Assert.Equal((false, false), (_dropDown.isDropdownVisible, _dropDown.m_dropObject!.SceneObject.ActiveSelf));
        Assert.Equal(-400f, _dropDown.m_dropObjectMask.SizeDelta.Y);
        Assert.Equal("en", _dropDown.selectedItem!.id);
        Assert.Empty(_selected);
    }

    [Fact]
    public void A_pick_heads_the_list_with_the_chosen_item_and_shows_its_look_in_the_selector()
    {
        Fill("en", "de", "fr");
        _dropDown.m_dropDownButton!.OnClick.Invoke();
        Seconds(0.3);

        _dropDown.items["fr"].OnSelectButtonClicked();
        Assert.Equal(["fr"], _starting);
        Assert.Empty(_selected);                                        // only once the selector is back
        Seconds(0.6);

        Assert.Equal(["fr"], _selected);
        Assert.Equal("fr", _dropDown.selectedItem!.id);
        Assert.Same(_dropDown.items["fr"].Transform, _dropDown.m_itemsContainer!.Transform.GetChild(0));
        Assert.Equal(1, _dropDown.m_selector!.m_contentHolder!.ChildCount);
        Assert.False(_dropDown.m_dropObject!.SceneObject.ActiveSelf);
        Assert.False(_dropDown.isAnimating);
    }

    [Fact]
    public void A_refill_chooses_its_first_item_silently_and_an_unknown_id_changes_nothing()
    {
        Fill("en", "de");
        _dropDown.ClearItems();
        _test.RunFrames(1);
        Assert.Null(_dropDown.selectedItem);

        Fill("pt", "es");
        _dropDown.SelectItemWithoutAnimation("xx", true);

        Assert.Equal("pt", _dropDown.selectedItem!.id);
        Assert.Empty(_selected);
        Assert.Contains("Cant find item with id xx", _log.Errors("CustomDropDown"));
        Assert.Equal(2, _dropDown.m_itemsContainer!.Transform.ChildCount);
    }

    [Fact]
    public void Enabling_the_drop_down_while_open_shows_it_closed()
    {
        Fill("en");
        _dropDown.m_dropDownButton!.OnClick.Invoke();
        Seconds(0.3);
        _dropDown.SceneObject.SetActive(false);
        _dropDown.SceneObject.SetActive(true);

        Assert.Equal((false, false), (_dropDown.isDropdownVisible, _dropDown.m_dropObject!.SceneObject.ActiveSelf));
    }
}
