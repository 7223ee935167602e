using Client.Managers;
using QEcs.Context;
using Client.Managers.UI.LevelUp;
using Xunit;

namespace GameLib.Client.Tests.Managers;

using Entity = QEcs.Entity.Entity;

/// <summary>A manager's notices hold entities of the mission they were raised in: once those are gone (destroyed, or
/// handed out again as other entities after a mission change) the notice has outlived its scene.</summary>
public sealed class ManagerNoticeLifetimeTests : ManagerWorld
{
    [Theory]
    [InlineData("nothing", false, false)]
    [InlineData("the manager", true, true)]
    [InlineData("the building", true, false)]
    [InlineData("the manager, its entity reused", true, true)]
    public void A_manager_notice_has_outlived_its_scene_once_an_entity_it_shows_is_gone(string gone, bool openOutlived, bool starOutlived)
    {
        var building = Game.CreateEntity();
        var manager = Game.CreateEntity();
        var open = new ManagerOpenNotice(new ManagerLevelUpScreen.Args(building, manager, 1f, 2f), manager, showOpenPart: true);
        var star = new ManagerNotice(manager, 1, 2);

        if (gone.StartsWith("the manager", StringComparison.Ordinal))
            manager.Destroy();
        else if (gone == "the building")
            building.Destroy();
        if (gone.EndsWith("reused", StringComparison.Ordinal))
        {
            // the pool hands the same object out again as a new entity
            Entity reused;
            do
                reused = Game.CreateEntity();
            while (!ReferenceEquals(reused, manager) && reused.creationIndex < manager.creationIndex + 100);
            Assert.Same(manager, reused);
        }

        Assert.Equal(openOutlived, ((GameLib.Client.Finance.INotice)open).Outlived);
        Assert.Equal(starOutlived, ((GameLib.Client.Finance.INotice)star).Outlived);
    }
}
