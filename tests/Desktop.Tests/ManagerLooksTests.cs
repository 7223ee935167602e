/*
 * Plays the game through GameRun and compares, by sprite name, the picture on each manager's card
 * with the one its figure wears. One run serves both halves: the town is read as soon as the
 * mission is reached, then managers are levelled and opened and the menus are clicked through to a
 * battle. Each click belongs to the screen the step before it brought up, so the order of the
 * steps matters. Mismatches are gathered in a list for each half, so a failure names them
 * together.
 */
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.UI;
using Client.Buildings;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using Client.Tower;
using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Animation;
using Platform.Rendering;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A manager looks the same on its card and as its figure: in the town beside its building and on the battle
/// field beside the battle bar's cards.</summary>
public sealed class ManagerLooksTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// xUnit calls this after the test method, whose `using` has by then disposed the run that was
    /// given this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_towns_managers_and_the_fighters_wear_their_cards_pictures()
    {
        // a day of the content's head-hunting season
        using var run = new GameRun(_data, new DateTime(2026, 1, 7, 12, 0, 0, DateTimeKind.Utc));
        run.RunToMissions();
        var mission = run.Mission;
        var screens = run.Application.Resolve<IScreenManager>();
        var game = mission.Resolve<GameContext>();

        // the town: each building's manager figure wears the picture its manager's card names
        var town = new List<string>();
        // Counts the pairs really compared; without it a town with no figures would leave the
        // fault list empty and pass.
        var seen = 0;
        // Indexes run up from 0 and the loop ends at the first one that has no building.
        for (var i = 0; game.GetBuilding(i) is { } building; i++)
        {
            // A slot's manager is the one of its building whose card type equals the slot's
            // automation type.
            var slot = building.Get<Client.Buildings.Components.CBuilding, Client.Definitions.Missions.MissionSlotDefinition>();
            var manager = slot.Building?.Managers.FirstOrDefault(m => m.CardType == slot.AutomationType);
            var figure = mission.Resolve<VisualContext>().FirstOrDefaultView<VManagerSlot, ManagerSlotEcsComponent>(building)?.Manager;
            if (manager == null || figure == null)
                continue;
            seen++;
            // Any missing link, from the child "Figure" to its sprite, gives null, which is
            // reported as wearing "nothing".
            var worn = figure.FindChild("Figure")?.GetComponent<SpriteRenderer>()?.Sprite?.Name;
            if (worn != manager.IconName)
                town.Add($"{manager.Id}: the card shows {manager.IconName}, its figure in the town wears {worn ?? "nothing"}");
        }
        Assert.True(seen > 0, "no manager stands in the town");
        Assert.True(town.Count == 0, string.Join("\n", town));

        // the battle: a head-hunting fight with every manager opened
        foreach (var manager in game.AllOf<CManager>().ToArray())
        {
            // The managers were copied to an array first, so changing their components here cannot
            // disturb the loop.
            manager.Set<CManagerLevel>(20);
            manager.SetFlag<CManagerOpened>(true);
        }
        var tags = mission.Resolve<GameLib.Client.Core.IGameTagsModel>();
        tags.Set(Client.Core.GameTags.OtherTags.BattleModesView, true);
        tags.Set(Client.Core.GameTags.OtherTags.HeadHuntingView, true);
        run.Test.RunFrames(30);
        mission.Resolve<Client.Mission.UI.MainView>().BottomButtons[(int)Client.Mission.UI.MainView.BottomButtonType.Tower].TryClick();
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerModesScreen>(), 120));
        mission.Resolve<Client.Tower.UI.BattlerModesView>().HeadHuntingWidget.ShowHeadhuntingScreen!();
        Assert.True(run.RunUntil(() => screens.IsOnTop<HeadHuntingScreen>(), 120));
        mission.Resolve<HeadHuntingView>().BattleClick!();
        Assert.True(run.RunUntil(() => screens.IsOnTop<TryStartBattleScreen>(), 120));
        run.Test.RunFrames(30);
        mission.Resolve<TryStartBattleView>().StartButton!.TryClick();
        Assert.True(run.RunUntil(() => screens.IsOnTop<StartBattlerScreen>(), 600));
        run.Test.RunFrames(30);
        var lineUp = mission.Resolve<StartBattleView>();
        // Auto-select fills the line-up, so the test names no manager; the cards are read later
        // from the battle itself.
        lineUp.AutoSelectButton!.TryClick();
        run.Test.RunFrames(10);
        lineUp.StartButton!.TryClick();
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerScreen>(), 300));
        run.Test.RunFrames(5);

        var battler = mission.Resolve<BattlerContext>();
        var cards = run.Test.Engine.Scenes.FindObjectsOfType<ManagerCardBattleView>().Where(c => c.SceneObject.ActiveInHierarchy && c.ManagerIcon?.Sprite != null).ToList();
        Assert.NotEmpty(cards);
        // Enemies are left out because one with the same manager id could otherwise be paired with
        // the player's card.
        var fighters = battler.AllOf<CManager, BSlotIndex>().ToArray().Where(e => !e.Has<BEnemyTag>()).ToList();
        var faults = new List<string>();
        foreach (var card in cards)
        {
            // A card without a fighter is a fault too: the nulls run through to `body`, which
            // differs from the card's sprite name.
            var fighter = fighters.FirstOrDefault(e => e.GetManagerDef()?.Id.Equals(card.ManagerId) == true);
            var figure = fighter?.Get<VBattleManagerSlot, BattleManagerSlotEcsComponent>()?.Manager;
            var skeleton = figure?.GetComponentInChildren<SkeletonAnimation>()?.Skeleton;
            // In battle the picture sits on the skeleton's part "body", not on a sprite renderer
            // as in the town.
            var body = skeleton == null ? null : skeleton.SpriteOf(skeleton.FindPart("body")!);
            if (body != card.ManagerIcon!.Sprite!.Name)
                faults.Add($"{card.ManagerId}: the card shows {card.ManagerIcon.Sprite.Name}, its fighter wears {body ?? "nothing"}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
