/*
 * Feeds the line-up card and the fight card the same view models and reads sprite names back from
 * their child images, so both card classes are held to one mapping from card type to frame. A
 * second test moves a fight card into the dead state and out again, watching its material
 * replacement. The engine field is created before a card is built and is released after each test.
 */
using Client.Battler.Presentation.UI;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.UI.Controls;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Battle.Presentation;

/// <summary>The manager cards of the line-up and of the fight: frame sprites by card type, the grey look of the fallen.</summary>
public sealed class ManagerCardFrameTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Searches inactive children too. A part that is missing or has no sprite throws here, so it
    /// can't pass as a mere mismatch.
    /// </summary>
    private static string Sprite(ManagerCardFrame card, string part) =>
        card.SceneObject.GetComponentsInChildren<Image>(true).First(i => i.SceneObject.Name == part).Sprite!.Name;

    [Theory]
    [InlineData(ManagerCardType.Low, Skin.FrameWood)]
    [InlineData(ManagerCardType.Middle, Skin.FrameSilver)]
    [InlineData(ManagerCardType.High, Skin.FrameGold)]
    public void Both_cards_take_their_frame_from_the_card_type_and_change_it_with_the_next_manager(ManagerCardType type, string border)
    {
        var lineUp = ManagerCardView.Build(null);
        var fight = ManagerCardBattleView.Build(new SceneObject("Cards").Transform, 0f);
        // a card shown before with another type must not keep its frame
        lineUp.UpdateView(new ManagerCardViewModel { CardType = ManagerCardType.High - (int)type }, 0);
        // Subtracting from High derives the earlier type from the tested one; the High row, for
        // example, starts from enum value 0.
        fight.SetView(new ManagerCardViewModel { CardType = ManagerCardType.High - (int)type });

        lineUp.UpdateView(new ManagerCardViewModel { CardType = type }, 0);
        fight.SetView(new ManagerCardViewModel { CardType = type });

        // Both views derive from ManagerCardFrame, so one loop checks them by the same part names.
        foreach (ManagerCardFrame card in new ManagerCardFrame[] { lineUp, fight })
        {
            Assert.Equal(border, Sprite(card, "Borders"));
            Assert.Equal(border, Sprite(card, "SmallBorders"));
            Assert.Equal(BattleUIKit.Frame(type), Sprite(card, "Frame"));
        }
    }

    [Fact]
    public void A_fallen_manager_s_card_greys_out_until_the_manager_is_back()
    {
        var fight = ManagerCardBattleView.Build(new SceneObject("Cards").Transform, 0f);
        // Looked up once and kept, so both state changes are judged on the same component.
        var grey = fight.SceneObject.GetComponentInChildren<UIMaterialReplace>(true)!;

        fight.SetState(ManagerBattleCardStatesType.Dead, false);
        Assert.True(grey.IsReplaced);
        Assert.True(fight.IsDeadShown);

        fight.SetState(ManagerBattleCardStatesType.None, false);
        Assert.False(grey.IsReplaced);
    }
}
