using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Views;
using Platform.Frames;
using Platform.Rendering;
using Platform.Scenes;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>Cards built from their templates by rarity and level, dealt and revealed, and the single card turned.</summary>
public sealed class CardViewsTests : IDisposable
{
    private readonly MetaSceneFixture _scene = new(MetaSceneFixture.CardConfigs);
    private readonly GachiesRewardView _view;
    private readonly CollectableItemView _single;

    public CardViewsTests()
    {
        var template = SceneObject.CreateTemplate("Linker");
        MetaSceneTemplates.BuildHolder(template.Transform);
        var instance = EngineObject.Instantiate(template);
        _view = instance.GetComponentInChildren<GachiesRewardView>(includeInactive: true)!;
        _single = instance.GetComponentInChildren<CollectableItemView>(includeInactive: true)!;
        _view.Construct(_scene.Gacha);
        foreach (var controller in instance.GetComponentsInChildren<BaseCardController>(includeInactive: true))
            controller.Construct(_scene.Fetch, _scene.Configs);
    }

    public void Dispose() => _scene.Dispose();

    private static ItemModel Card(string id) => new() { cId = id, type = ItemTypeConstants.CARD, level = 1 };

    private List<ItemModel> Deal(params string[] ids)
    {
        var items = ids.Select(Card).ToList();
        _view.SceneObject.SetActive(true);
        _view.Init(items, null);
        _scene.Test.RunFrames(2);
        return items;
    }

    [Fact]
    public void A_card_is_built_face_down_with_its_frame_in_the_rarity_colour_of_its_level()
    {
        Deal("card__02", "card__01");

        var epic = _view.m_multipleGachaRewardItemViews[0];
        Assert.Equal("epic", epic.cardController!.rarity!.id);
        Assert.True(epic.cardController.isShowingBackSide);
        var border = (SpriteRenderer)epic.cardController.currentFrame!.m_frameRenderers[0];
        Assert.Equal(new Platform.Color(0.6f, 0.2f, 0.9f, 1f), border.Color);
        Assert.False(epic.cardController.cardHolder!.frameHolder!.SceneObject.ActiveSelf);
        Assert.False(_view.m_multipleGachaRewardItemViews[2].Transform.Parent!.SceneObject.ActiveSelf);
    }

    public static TheoryData<string, string, string> FailureCases => new()
    {
        { "card__05", "BaseCardController", "Cant receive cardRarity config" },  // no card__items row: no rarity id
        { "card__04", "BaseCardController", "Cant init frame for card with id card__04 with error: Cannot create card frame without colors in config" },
        { "card__09", "BaseCardController", "Cant find UI config with id card__09" },
    };

    [Theory, MemberData(nameof(FailureCases))]
    public void A_card_that_cannot_be_built_is_logged_and_nothing_throws(string id, string sender, string error)
    {
        Deal(id, "card__01");

        Assert.Contains(error, _scene.Errors(sender));
    }

    [Fact]
    public void A_card_without_a_back_still_builds_and_its_back_side_is_empty()
    {
        var controller = _single.m_cardController!;
        _single.SceneObject.SetActive(true);
        _single.Init(new ItemModel { cId = "card__06", type = "card", level = 1 }, null, true, true);
        _scene.Test.RunFrame();

        Assert.NotNull(controller.currentFrame);
        Assert.True(controller.isShowingBackSide);
        Assert.True(controller.cardHolder!.backData.m_sideObject!.ActiveSelf);
        Assert.False(controller.cardHolder.frontData.m_sideObject!.ActiveSelf);
        Assert.Equal(0, controller.cardHolder.backData.m_contentHolder!.Transform.ChildCount);
        Assert.Empty(controller.currentParallaxList);

        controller.SwitchShowingSide(false);
        Assert.Single(controller.currentParallaxList);
    }

    [Fact]
    public void Cards_outside_skip_mode_open_one_by_one_a_second_apart_and_an_epic_card_shakes_first()
    {
        Deal("card__01", "card__02");
        var finished = false;
        _view.onCardOpenFinished.AddListener(() => finished = true);
        var common = _view.m_multipleGachaRewardItemViews[0];
        var epic = _view.m_multipleGachaRewardItemViews[1];

        _view.OpenCards().Forget();
        _scene.Test.RunFrame();
        Assert.True(common.cardController!.cardHolder!.frameHolder!.SceneObject.ActiveSelf);
        _scene.Seconds(1.1);
        Assert.Equal("slowShake", epic.m_animator!.CurrentState!.Name);
        Assert.False(epic.cardController!.cardHolder!.frameHolder!.SceneObject.ActiveSelf);
        _scene.Seconds(1);
        Assert.True(epic.cardController.cardHolder.frameHolder.SceneObject.ActiveSelf);
        Assert.False(finished);
        _scene.Seconds(2);

        Assert.True(finished);
        Assert.False(epic.cardController.isShowingBackSide);
    }

    [Fact]
    public void In_skip_mode_every_card_turns_in_the_same_frame_and_the_rarest_first_card_gives_the_one_sound()
    {
        Deal("card__01", "card__03", "card__02", "card__03");
        _scene.Gacha.setSkipGachaCommand.Execute(true);
        var finished = false;
        _view.onCardOpenFinished.AddListener(() => finished = true);

        var rarest = GachiesRewardView.FindRarestCard(_view.m_multipleGachaRewardItemViews.Take(4).ToList());
        _view.OpenCards().Forget();
        _scene.Test.RunFrames(3);

        Assert.Same(_view.m_multipleGachaRewardItemViews[1], rarest);
        Assert.True(finished);
        Assert.All(_view.m_multipleGachaRewardItemViews.Take(4), card => Assert.False(card.cardController!.isShowingBackSide));
        Assert.Null(GachiesRewardView.FindRarestCard([]));
    }

    [Fact]
    public void A_deal_without_any_dealing_timeline_still_finishes_its_spawn()
    {
        _view.m_multipleOpenAsset.Clear();
        var finished = false;
        _view.onCardSpawnFinished.AddListener(() => finished = true);

        Deal("card__01", "card__02");

        Assert.True(finished);
    }

    [Fact]
    public void The_dealing_timeline_of_a_missing_key_falls_back_to_the_default_and_finishes_at_its_end()
    {
        var finished = false;
        _view.onCardSpawnFinished.AddListener(() => finished = true);
        Deal("card__01", "card__02");
        Assert.Equal(GachiesRewardView.MULTIPLE_DEFAULT, _view.m_timelinePlayer!.PlayableAsset!.Name);
        Assert.False(finished);

        _scene.Seconds(1.5);

        Assert.True(finished);
        Assert.Equal(Vector3.One, _view.m_multipleGachaRewardItemViews[1].Transform.Parent!.LocalScale);
    }

    public static TheoryData<float, float, float, float> TurnCases => new()
    {
        // drag offset, then the card's turn about x and y
        { 0f, 1f, -85f, 0f },
        { 1f, 0f, 0f, 40f },
        { 0f, 0f, 0f, 0f },
    };

    [Theory, MemberData(nameof(TurnCases))]
    public void A_drag_turns_the_single_card_within_its_limits(float x, float y, float rx, float ry)
    {
        _single.SceneObject.SetActive(true);
        _single.Init(Card("card__01"), _single.Transform, false, true);
        _scene.Test.RunFrame();

        _single.RotateCardByUser(new Vector2(x, y));

        var angles = _single.m_cardController!.cardHolder!.Transform.EulerAngles;
        Assert.Equal(Normal(rx), Normal(angles.X), 1);
        Assert.Equal(Normal(ry), Normal(angles.Y), 1);
        Assert.False(_single.isAnimationRotationOn);
    }

    private static float Normal(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
