using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class StageViewTests() : EventsFixture(withCanvas: true)
{
    // the rating tab has no pass column: its rows show neither the pass reward nor the gold back behind it
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_pass_column_and_its_back_show_on_stage_rows_only(bool rating, bool passShown)
    {
        var cell = StageView.Build(Scene!.Canvas.Transform, rating);
        var row = rating
            ? new EventStageItemViewModel { Title = "Head steward", CurrRatingTerm = "2nd", CurrRatingIndex = 1 }
            : new EventStageItemViewModel { Title = "Stage 1", LevelNum = 1, CurrLevelNum = 1, EventState = EventState.PlayInEvent, ShowGoldRewards = true };

        cell.UpdateView(row, 1);

        Assert.Equal(passShown, cell.PassBackShown);
        Assert.Equal(passShown, cell.SceneObject.Transform.Find("GoldItem")!.SceneObject.ActiveSelf);
    }
}
