/*
 * Checks the wardrobe in two stages. The first turns a fixed list of owned items into groups, one
 * per tile, for the wardrobe or the inventory, and needs no scene. The second builds tile views by
 * hand, fills them with groups or single cells, and reads which commands a tap sends to the avatar
 * view model. The constructor loads the configs the tiles rely on and records the select and
 * favourite commands, so a test can see what was asked for.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI.Controls;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>The wardrobe and inventory grids: which tiles the owned items make under each filter, how rows fill, and
/// what a tap on a tile asks of the avatar view model.</summary>
public sealed class AvatarWardrobeTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly AvatarViewModel _avatar;
    private readonly List<AvatarSelectItemData> _selected = new();
    private readonly List<AvatarFavoriteItemData> _favourites = new();

    public AvatarWardrobeTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // "rare" is the only rarity with a config, so a tile of another rarity logs an error; the
        // heart test uses "epic" for that.
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "w",
            manifest =
            [
                new Manifest { name = ConfigsNames.AVATAR_SETTINGS_CONFIGURATION, json = """{"requiredBodyParts":[1,5]}""" },
                new Manifest { name = ConfigsNames.RARITY, json = """[{"id":"rare","frameUiColor":{"r":0,"g":0,"b":1,"a":1}}]""" },
            ],
        });
        _avatar = new AvatarViewModel(_model, _configs, new SimpleUIService(HCreateUI.GetControllers()), null, new CommandFactory(_model),
            new RecordingCommandHandler(), null);
        _avatar.selectItemCommand.Subscribe(_selected.Add);
        _avatar.setItemFavoriteStatusCommand.Subscribe(_favourites.Add);
    }

    /// <summary>
    /// LogService is reached statically and outlives the test, so the recorder is taken out again
    /// and cannot collect lines from later tests.
    /// </summary>
    public void Dispose()
    {
        _log.Enabled = false;
        LogService.RemoveLogger(_log);
        _test.Dispose();
    }

    /// <summary>
    /// A null favourite stands for a mark that was never set, which the filters must treat like
    /// false.
    /// </summary>
    private static AvatarItemFullData Item(string id, string cId, string type, int? level = 1, string rarity = "rare", bool? favourite = null,
        bool selected = false) =>
        new() { m_id = id, m_isSelected = selected, m_itemModel = new ItemModel { cId = cId, type = type, level = level, rarity = rarity, inFavorites = favourite } };

    /// <summary>
    /// Shared by the tests as a static list, so its items must not be changed. The refresh test
    /// swaps in a new i5 instead.
    /// </summary>
    private static readonly AvatarItemFullData[] Owned =
    [
        Item("i1", "hair_01", "hair", selected: true),
        Item("i2", "hair_01", "hair"),                        // a second copy: the same tile
        Item("i3", "hair_01", "hair", level: 2),              // another level: a tile of its own
        Item("i4", "body_01", "body", favourite: true, selected: true),
        Item("i5", "face_01", "face", favourite: false),
        Item("i6", "head_01", "head"),                        // heads are never listed
        Item("i7", "legs_01", "legs", level: null),           // no level reads 1
    ];

    /// <summary>
    /// Under the full filter body_01 and the level 1 hair are worn and go first; they tie on level
    /// and rarity, so the later part, body, leads. Of the unworn tiles the level 2 hair comes
    /// first, then legs before face, again by the later part.
    /// </summary>
    [Theory]
    // worn tiles first, then by level, rarity and the later body part
    [InlineData(AvatarConstants.FILTER_ALL, "body_01:1,hair_01:1,hair_01:2,legs_01:1,face_01:1")]
    [InlineData(AvatarConstants.FILTER_FAVORITE, "body_01:1")]                  // an absent or false mark is not a favourite
    [InlineData((int)BodyPart.HAIR, "hair_01:1,hair_01:2")]
    [InlineData((int)BodyPart.HEAD, "")]
    public void The_wardrobe_lists_one_tile_per_item_look_level_and_rarity_under_its_filter(int filter, string tiles)
    {
        var groups = AvatarItemGroups.ForCustomization(Owned, filter);

        Assert.Equal(tiles, string.Join(",", groups.Select(g => g.m_cId + ":" + g.m_level)));
        // The wardrobe takes taps and shows no counts; the inventory is the reverse.
        Assert.All(groups, g => Assert.True(g.m_isInteractable && !g.m_isShowCount));
        if (filter == AvatarConstants.FILTER_ALL)
        {
            // i1 and i2 share look, level and rarity, so they form one tile of two items, which
            // counts as worn because one of them is.
            var hair = groups.Single(g => g.m_cId == "hair_01" && g.m_level == 1);
            Assert.Equal((2, true), (hair.m_items.Count, hair.m_isSelected));
        }
    }

    [Fact]
    public void The_inventory_keeps_a_worn_item_apart_from_its_spare_copies_and_counts_them()
    {
        // Here being worn is part of what separates the groups: i1 and i2, one tile in the
        // wardrobe, become a worn tile of one and a spare tile of one. Heads are listed as well.
        var groups = AvatarItemGroups.ForInventory(Owned);

        var hair = groups.Where(g => g.m_cId == "hair_01" && g.m_level == 1).ToList();
        Assert.Equal([(true, 1), (false, 1)], hair.Select(g => (g.m_isSelected, g.m_items.Count)));
        Assert.Contains(groups, g => g.m_cId == "head_01");
        Assert.All(groups, g => Assert.True(g.m_isShowCount && !g.m_isInteractable));
        Assert.True(groups[0].m_isSelected);            // worn tiles come first
    }

    [Fact]
    public void A_refresh_updates_tiles_in_place_without_moving_them()
    {
        var groups = AvatarItemGroups.ForCustomization(Owned, AvatarConstants.FILTER_ALL);
        var order = groups.Select(g => g.m_cId).ToList();
        // The face item becomes worn and favourite. A fresh grouping would move it up among the
        // worn tiles, so an unchanged order shows that Refresh only updates the existing groups
        // and does not sort again.
        var changed = Owned.Select(i => i.m_id == "i5" ? Item("i5", "face_01", "face", favourite: true, selected: true) : i).ToList();

        AvatarItemGroups.Refresh(groups, changed);

        Assert.Equal(order, groups.Select(g => g.m_cId));
        var face = groups.Single(g => g.m_cId == "face_01");
        Assert.Equal((true, true), (face.m_isSelected, face.m_isFavorite));
    }

    /// <summary>
    /// Builds a tile view by hand. The holder is inactive while the services and child objects are
    /// assigned, and is activated last, so the view is not enabled with half its fields missing.
    /// </summary>
    private AvatarItemView Tile(SceneObject parent)
    {
        var holder = new SceneObject("Tile", parent.Transform);
        holder.SetActive(false);
        var tile = holder.AddComponent<AvatarItemView>();
        tile.Construct(_avatar, _configs);
        tile.m_dataObject = new SceneObject("Data", holder.Transform);
        tile.m_emptyObject = new SceneObject("Empty", holder.Transform);
        tile.m_selectedObj = new SceneObject("Worn", holder.Transform);
        tile.m_favoriteImage = new SceneObject("Heart", holder.Transform).AddComponent<Platform.UI.Image>();
        tile.m_selectButton = holder.AddComponent<Button>();
        holder.SetActive(true);
        return tile;
    }

    [Fact]
    public void Nine_tiles_make_three_rows_of_four_and_the_last_row_shows_one_filled_tile()
    {
        // The row count rounds up: 9 tiles in rows of 4 need 3 rows, 8 fit exactly into 2, and no
        // tiles need none.
        Assert.Equal(3, AvatarItemGroups.Rows(9, 4));
        Assert.Equal(2, AvatarItemGroups.Rows(8, 4));
        Assert.Equal(0, AvatarItemGroups.Rows(0, 4));
        var root = new SceneObject("Row");
        var row = root.AddComponent<AvatarItemsRow>();
        for (var i = 0; i < 4; i++)
            row.m_items.Add(Tile(root));

        // The body filter leaves a single group for a row of four, so the first tile shows its
        // data and the other three show their empty object.
        row.Init(AvatarItemGroups.ForCustomization(Owned, (int)BodyPart.BODY));

        Assert.Equal([true, false, false, false], row.m_items.Select(t => t.m_dataObject!.ActiveSelf));
        Assert.Equal([false, true, true, true], row.m_items.Select(t => t.m_emptyObject!.ActiveSelf));
    }

    public static TheoryData<string, string, bool, string?> SelectCases => new()
    {
        // item type, tile worn -> the slot's id asked for
        { "body", "i4", true, "i4" },       // a required slot stays dressed: a tap re-selects
        { "hair", "i1", true, null },       // any other slot: the tap takes it off
        { "hair", "i2", false, "i2" },
    };

    [Theory, MemberData(nameof(SelectCases))]
    public void A_tap_on_a_tile_puts_its_item_on_or_takes_it_off(string type, string id, bool worn, string? asked)
    {
        var tile = Tile(new SceneObject("Grid"));
        // The cell holds one item, whose id is the one a tap asks for. The body part comes from
        // the same type string, so the required-slot rule is tested against the configured list.
        tile.Init(new AvatarItemSetupData("c", worn, false, 1, "rare", type.ToBodyPart(), false, true) { m_items = [Item(id, "c", type)] });

        tile.OnSelect();

        // Single also fails when a tap sends no command or more than one, so each tap must ask
        // exactly once.
        Assert.Equal((type.ToBodyPart(), asked), (_selected.Single().m_bodyPart, _selected.Single().m_itemId));
    }

    [Fact]
    public void The_heart_asks_for_the_opposite_mark_and_inventory_tiles_take_no_taps()
    {
        var tile = Tile(new SceneObject("Grid"));
        tile.Init(new AvatarItemSetupData("c", false, false, 1, "epic", BodyPart.HAIR, false, true) { m_items = [Item("i9", "c", "hair")] });
        tile.OnFavorite();
        // The tile starts without the mark, so the heart asks for true. The tap only sends the
        // request.
        Assert.Equal(("i9", true), (_favourites.Single().itemId, _favourites.Single().isFavorite));
        // The double space is part of the logged text. The missing rarity config does not stop the
        // tile from taking the heart tap above.
        Assert.Contains("Cannot find rarity config with  rarity epic", _log.Errors("AvatarItemView"));

        var inventory = Tile(new SceneObject("Inventory"));
        // The last two arguments turn the count on and taps off. Neither call below may send
        // anything, so the favourites still hold just the first tile's request.
        inventory.Init(new AvatarItemSetupData("c", false, false, 1, "rare", BodyPart.HAIR, true, false) { m_items = [Item("i9", "c", "hair")] });
        inventory.OnSelect();
        inventory.OnFavorite();
        Assert.Single(_favourites);
        Assert.Empty(_selected);
        Assert.False(inventory.m_favoriteImage!.SceneObject.ActiveSelf);   // only set marks show on the inventory
    }

    [Fact]
    public void An_icon_s_atlas_part_is_read_from_the_top_of_the_atlas()
    {
        // In a 200 × 100 atlas the left edge is 50 / 200 = 0.25 and the size is 50 / 200 by 25 /
        // 100, so 0.25 each way. The part touches the top, while the result's Y runs from the
        // bottom: 1 - (0 + 25) / 100 = 0.75.
        var atlas = new Platform.Assets.Sprite("a", new Platform.Rendering.TextureHandle(1, 200, 100), new Platform.Rect(50, 0, 50, 25));

        Assert.Equal(new Platform.Rect(0.25f, 0.75f, 0.25f, 0.25f), AvatarIcon.UvOf(atlas));
    }
}
