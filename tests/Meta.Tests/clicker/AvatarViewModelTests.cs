/*
 * Checks the avatar view model without any scene: which items it lists, how its working selection
 * differs from the saved one, and how cells are ordered. The constructor loads configs for a
 * single item, hair_red, and saves "i1" as the hair selection before the view model is built. The
 * tests then fill the model or execute commands and read the results from reactive properties,
 * from the command queue that records what was sent, and from the logged errors.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

public sealed class AvatarViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    /// <summary>
    /// Answers each sent command with success on its own, so a confirm completes without the test
    /// playing the server.
    /// </summary>
    private readonly RecordingCommandHandler _queue = new() { AutoAnswer = RecordingCommandHandler.Succeed };
    private readonly AvatarViewModel _avatar;

    public AvatarViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "av",
            manifest =
            [
                new Manifest { name = ConfigsNames.AVATAR_ITEMS_UI_CONFIGURATION, json = """[{"key":"hair_red","settings":"hair_red.asset"}]""" },
                new Manifest { name = ConfigsNames.AVATAR_ITEMS_CONFIGURATION, json = """[{"id":"hair_red","type":"hair","params":{"rarity":"rare"}}]""" },
            ],
        });
        // The five other slots hold an empty string, not null. The confirm test relies on this
        // difference.
        for (var part = BodyPart.HAIR; part <= BodyPart.LEG; part++)
            _model.avatarSelectedItems[part] = "";
        _model.avatarSelectedItems[BodyPart.HAIR] = "i1";
        _avatar = new AvatarViewModel(_model, configs, new SimpleUIService(HCreateUI.GetControllers()), null, new CommandFactory(_model), _queue, null);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void Only_avatar_items_with_both_configs_are_listed_and_the_selected_one_is_marked()
    {
        // i1 has both configs and is the saved hair item. The card is no avatar item and is left
        // out silently. The legs are of an avatar type but have no UI config, so they are left out
        // with an error.
        _model.items.SetBatch(new Dictionary<string, ItemModel?>
        {
            ["i1"] = new() { cId = "hair_red", type = "hair" },
            ["c1"] = new() { cId = "card__1", type = "card" },
            ["i2"] = new() { cId = "legs_blue", type = "legs" },
        }, false);

        var only = Assert.Single(_avatar.avatarItems);
        Assert.Equal(("i1", true), (only.m_id, only.m_isSelected));
        Assert.Contains("Cant find avatart item UI config for legs_blue", _log.Errors("AvatarItemsHandler"));
    }

    [Fact]
    public void The_working_selection_needs_confirming_only_when_it_differs_and_a_confirm_sends_all_six_slots()
    {
        // Counts replacements in the working selection, which shows that a command wrote a value
        // even when that value did not change.
        var writes = 0;
        _avatar.avatarRememberedItems.ObserveReplace().Subscribe(_ => writes++);

        _avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = BodyPart.HAIR, m_itemId = "i1" });
        Assert.Equal(1, writes);                      // the same item is still a write
        Assert.False(_avatar.isNeedConfirm.CurrentValue);

        // Null means that nothing is worn, while the saved face slot holds an empty string. The
        // comparison treats these as different, so taking off an item that was never worn still
        // asks for a confirm.
        _avatar.selectItemCommand.Execute(new AvatarSelectItemData { m_bodyPart = BodyPart.FACE, m_itemId = null });
        Assert.True(_avatar.isNeedConfirm.CurrentValue);   // none differs from empty

        _avatar.confirmSelectedItemsChangesCommand.Execute(Unit.Default);
        // One command carries the six slots in body part order, although only the face was
        // touched. Index 1 is the face, and its null goes out unchanged.
        var sent = Assert.IsType<SetAvatarSlotsCommand>(Assert.Single(_queue.Sent));
        Assert.Equal(["hair", "face", "makeup", "body", "handles", "legs"], sent.request.data.slots.Select(s => s.slot));
        Assert.Null(sent.request.data.slots[1].itemId);

        // After a cancel the working selection must match the saved one again.
        _avatar.cancelSelectedItemsChangesCommand.Execute(Unit.Default);
        Assert.False(_avatar.isNeedConfirm.CurrentValue);
    }

    [Fact]
    public void Cells_sort_by_level_then_rarity_then_part_then_id_backwards_and_selected_first_in_the_inventory()
    {
        // The second argument marks a worn item and the fourth is the level. The cells share one
        // body part, so that key ties throughout.
        var b = new AvatarItemSetupData("b", false, false, 2, "common", BodyPart.HAIR, false, true);
        var a = new AvatarItemSetupData("a", false, false, 2, "rare", BodyPart.HAIR, false, true);
        var c = new AvatarItemSetupData("c", false, false, 3, "common", BodyPart.HAIR, false, true);
        var d = new AvatarItemSetupData("d", true, false, 1, "common", BodyPart.HAIR, false, true);
        var e = new AvatarItemSetupData("e", false, false, 2, "common", BodyPart.HAIR, false, true);

        var cells = new List<AvatarItemSetupData> { b, a, c, e };
        cells.Sort(new DefaultAvatarItemsComparer());
        // c leads with level 3. The others have level 2, where a is rare and goes before the
        // common ones. e and b tie on everything but the id, which sorts backwards.
        Assert.Equal(["c", "a", "e", "b"], cells.Select(x => x.m_cId));

        cells.Add(d);
        // d has the lowest level and would come last by the default order; being worn puts it
        // first in the inventory.
        cells.Sort(new InventoryAvatarItemsComparer());
        Assert.Equal("d", cells[0].m_cId);
    }
}
