/*
 * Checks that RewardNoticeProcessor turns a RewardNotice into one GetRewardsScreen call, using
 * RecordingScreens to capture the call and its arguments.
 */
using GameLib.Client.Finance;
using GameLib.Client.Finance.Notices;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Finance.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.Notices;

public sealed class RewardNoticeProcessorTests
{
    [Fact]
    public async Task A_reward_notice_shows_the_get_rewards_screen_with_its_title_as_the_description_line()
    {
        var screens = new RecordingScreens();
        INoticeProcessor processor = new RewardNoticeProcessor(screens);
        var reward = new TestReward();

        await processor.NotifyAsync(new RewardNotice(reward, "Found in the cellar", "extra line"), CancellationToken.None);

        Assert.Equal(typeof(RewardNotice), processor.NoticeType);
        Assert.Equal(["show " + nameof(GetRewardsScreen)], screens.Calls);
        // Args are compared as a whole, so a swapped title and extra line would fail. Single also
        // throws if the screen was shown more than once.
        Assert.Equal(new GetRewardsScreen.Args(string.Empty, "Found in the cellar", "extra line", reward), screens.ShownArgs.Single());
    }
}
