/*
 * Pins the ids and the runtime-only kind of the game's tags, and the two ToTag mappings that turn
 * an enum value into a tag. The expected ids are written out by hand, so a changed id in GameTags
 * fails here. The mapping tests cover both sides: known values give their tag, other values throw
 * with the parameter name "type".
 */
using GameLib.Client.Core.Types;
using GameLib.Client.Tutorial.Types;
using Xunit;

namespace Client.Core.Tests;

public sealed class GameTagsTests
{
    /// <summary>
    /// The id may differ from the member's name: EventLevelUp is "BadgeEnable" and VipOHasNotOpened
    /// is "VipOFirstOpened". A tag with false for its last value goes into the saved profile under
    /// that id.
    /// </summary>
    public static TheoryData<GameTag, string, bool> Tags => new()
    {
        { GameTags.TutorialSaveEnabled, "TutorialSaveEnabled", false },
        { GameTags.DisableSaving, "DisableSaving", true },
        { GameTags.ManagersBadge, "Badge.Managers", true },
        { GameTags.EventLevelUp, "BadgeEnable", false },
        { GameTags.GoingToNewFarm, "GoingToNewFarm", true },
        { GameTags.OtherBadgeTags.HeadHuntingOpenByLevel, "HeadHuntingOpenByLevel", true },
        { GameTags.OtherTags.BattleModesBadge, "BattleModesBadge", true },
        { GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase, "CanReceiveRewardWithOutPurchase", false },
        { GameTags.OffersWindowTags.VipOHasNotOpened, "VipOFirstOpened", false },
    };

    [Theory, MemberData(nameof(Tags))]
    public void Core_tags_have_their_stored_names_and_kinds(GameTag tag, string id, bool runtimeOnly) =>
        Assert.Equal((id, runtimeOnly), (tag.ToString(), tag.RuntimeOnly));

    [Fact]
    public void Every_single_visibility_flag_maps_to_the_tag_of_its_name()
    {
        // Walks the whole enum, so a flag added without a tag of the matching name fails here.
        foreach (var flag in Enum.GetValues<UIVisibilityType>())
            Assert.Equal("Visibility." + flag, GameTags.Visibility.ToTag(flag).ToString());
    }

    /// <summary>
    /// One flag maps to one tag, so two joined flags, no flag and an undefined bit are refused
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(UIVisibilityType.MainUI | UIVisibilityType.Offers)]
    [InlineData((UIVisibilityType)0)]
    [InlineData((UIVisibilityType)8192)]
    public void A_combination_or_unknown_visibility_value_is_out_of_range(UIVisibilityType type) =>
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => GameTags.Visibility.ToTag(type)).ParamName);

    [Theory]
    [InlineData(GameTagsTypes.BattleModesView, "FirstOpenBattleModesView")]
    [InlineData(GameTagsTypes.BattleModesBadge, "BattleModesBadge")]
    [InlineData(GameTagsTypes.HeadHuntingClick, "FirstOpenHeadHuntingView")]
    public void Other_tag_kinds_map_to_their_tags(GameTagsTypes type, string id) =>
        Assert.Equal(id, GameTags.OtherTags.ToTag(type).ToString());

    [Fact]
    public void An_unknown_other_tag_kind_is_out_of_range() =>
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => GameTags.OtherTags.ToTag((GameTagsTypes)3)).ParamName);
}
