/*
 * Checks how a local and a cloud save are compared and when the player is asked to choose. Short
 * Save records are turned into full profile documents, given to the real selector, and the
 * returned flags are compared with the expected ones. The fake screen manager records each dialog
 * and lets a test fill in the player's pick. Campaign progress is compared first, then the save
 * time; a missing side or a clear result needs no dialog and carries the AutoResolved flag.
 */
using System.Numerics;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Network.Internal;
using Client.Network.Types;
using Client.Network.UI.UserProfileSelection;
using Client.Quests.Definitions;
using Client.Quests.Model.Storage;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Client.Network.Tests;

/// <summary>A campaign of three missions c1..c3 and an event location "Winter" listed first in every save.</summary>
public sealed class ProfileVersionSelectorTests : FinanceTest
{
    /// <summary>
    /// The zero point for save times: a Save with Hours 3 is stamped 15:00 UTC on the same day.
    /// </summary>
    private static readonly long Noon = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).Ticks;

    private readonly TestEngine _engine = new();
    private readonly FakeScreenManager _screens = new();
    private readonly ProfileVersionSelector _selector;

    public ProfileVersionSelectorTests()
    {
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        // The event location comes first here as well, so the campaign has to be found by its type
        // and not by its position. The order of the campaign missions gives their rank: c1 is 1
        // and c3 is 3.
        IGameConfigs configs = Configs(
            new DbCollection<LocationDefinition>(
            [
                new LocationDefinition(Winter, LocationType.Event, new DbEntityId("WinterSkin"), []),
                new LocationDefinition(Campaign, LocationType.Campaign, new DbEntityId("CampSkin"), []),
            ]),
            new DbCollection<MissionDefinition>(
            [
                new MissionDefinition(new DbEntityId("c1"), Campaign), new MissionDefinition(new DbEntityId("c2"), Campaign),
                new MissionDefinition(new DbEntityId("c3"), Campaign), new MissionDefinition(new DbEntityId("w1"), Winter),
            ]),
            new DbCollection<MissionTaskDefinition>([]));
        _selector = new ProfileVersionSelector(_screens, configs);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    /// <summary>A save: its campaign mission, its completed and collected quests of that mission, and its save time
    /// in hours after noon.</summary>
    public sealed record Save(string Mission, int Completed, int Finished, double Hours);

    /// <summary>
    /// Columns: label, local save, cloud save, the player's pick and the expected result. A null
    /// pick means that no dialog is expected or, in the last row, that it is closed without a
    /// choice, which keeps the local save. Results without AutoResolved are those where the dialog
    /// must have been shown.
    /// </summary>
    public static TheoryData<string, Save, Save, ProfileSelectionResult?, ProfileSelectionResult> Matrix => new()
    {
        // progress decides first: the cloud copy never replaces further progress, even saved later
        { "local ahead by a mission", new("c2", 0, 0, 0), new("c1", 5, 0, 3), null, ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved },
        { "local ahead by quests", new("c2", 2, 0, 0), new("c2", 1, 0, 3), null, ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved },
        { "same progress, cloud later", new("c2", 1, 0, 0), new("c2", 1, 0, 3), null, ProfileSelectionResult.Remote | ProfileSelectionResult.AutoResolved },
        { "same progress, same time", new("c2", 1, 0, 0), new("c2", 1, 0, 0), null, ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved },
        { "same progress, cloud earlier", new("c2", 1, 0, 3), new("c2", 1, 0, 0), null, ProfileSelectionResult.Local | ProfileSelectionResult.AutoResolved },
        { "cloud ahead by a mission and later", new("c1", 4, 0, 0), new("c2", 0, 0, 3), null, ProfileSelectionResult.Remote | ProfileSelectionResult.AutoResolved },
        { "cloud ahead by quests and later", new("c2", 0, 0, 0), new("c2", 1, 0, 3), null, ProfileSelectionResult.Remote | ProfileSelectionResult.AutoResolved },
        // collected quests are not counted: the local save is not ahead here
        { "collected quests not counted", new("c2", 0, 3, 0), new("c2", 1, 0, 3), null, ProfileSelectionResult.Remote | ProfileSelectionResult.AutoResolved },
        // cloud further ahead but saved earlier: only the player may decide
        { "cloud ahead but earlier, player takes cloud", new("c1", 0, 0, 3), new("c2", 0, 0, 0), ProfileSelectionResult.Remote, ProfileSelectionResult.Remote },
        { "cloud ahead at the same time, player keeps local", new("c2", 0, 0, 0), new("c3", 0, 0, 0), ProfileSelectionResult.Local, ProfileSelectionResult.Local },
        { "cloud ahead but earlier, closed without a pick", new("c2", 0, 0, 3), new("c2", 2, 0, 0), null, ProfileSelectionResult.Local },
    };

    [Theory]
    [MemberData(nameof(Matrix))]
    public async Task Progress_then_save_time_decide_and_the_player_chooses_when_they_do_not(string name, Save local, Save remote,
        ProfileSelectionResult? playerPick, ProfileSelectionResult expected)
    {
        // The name only labels the row in the test report; the discard marks it as used on
        // purpose.
        _ = name;
        // Runs when the screen is shown and writes the pick into the screen's arguments, which is
        // where the selector reads it from.
        _screens.Answer = args => ((UserProfileSelectionScreen.Args)args!).Result = playerPick;

        var result = await _selector.SelectProfileAsync(Document(local), Document(remote), forceProfileSelect: false, CancellationToken.None);

        Assert.Equal(expected, result);
        // The expected dialog follows from the expected result. Remote with AutoResolved has the
        // bit set, so the call list must be empty; plain Remote lacks it, so exactly one screen
        // must have been shown.
        var asked = (expected & ProfileSelectionResult.AutoResolved) == 0;
        Assert.Equal(asked ? ["show UserProfileSelectionScreen"] : [], _screens.Calls);
    }

    [Fact]
    public async Task A_fresh_install_takes_a_later_cloud_copy_unless_the_choice_is_forced()
    {
        // With no segments there is no campaign location to read. The log line below shows that
        // such a save counts as being on mission 1, against 3 for the cloud's c3.
        var fresh = new ProfileStorage { Segments = [] };
        var cloud = Document(new Save("c3", 0, 0, 1));

        Assert.Equal(ProfileSelectionResult.Remote | ProfileSelectionResult.AutoResolved,
            await _selector.SelectProfileAsync(fresh, cloud, forceProfileSelect: false, CancellationToken.None));
        Assert.Contains("[Network] SELECTOR Mission local/remote=1/3 -> 1", _engine.LogSink.Lines);

        // The same pair that was just resolved without a dialog now goes to the player, and the
        // pick wins over the automatic choice. The result has no AutoResolved flag, which tells
        // callers that the player decided.
        _screens.Answer = args => ((UserProfileSelectionScreen.Args)args!).Result = ProfileSelectionResult.Local;
        Assert.Equal(ProfileSelectionResult.Local, await _selector.SelectProfileAsync(fresh, cloud, forceProfileSelect: true, CancellationToken.None));
    }

    [Theory]
    [InlineData(false, true, ProfileSelectionResult.Remote)]
    [InlineData(true, false, ProfileSelectionResult.Local)]
    public async Task A_missing_side_decides_without_a_dialog_even_when_forced(bool hasLocal, bool hasRemote, ProfileSelectionResult expected)
    {
        var document = Document(new Save("c2", 0, 0, 0));

        // Force is on in both rows, yet there is nothing to compare: with a null cloud side the
        // result is Local, with a null local side it is Remote.
        var result = await _selector.SelectProfileAsync(hasLocal ? document : null, hasRemote ? document : null,
            forceProfileSelect: true, CancellationToken.None);

        Assert.Equal(expected | ProfileSelectionResult.AutoResolved, result);
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public async Task The_summaries_show_global_gold_and_the_campaigns_own_ribbons_and_save_time()
    {
        UserProfileSelectionScreen.Args? shown = null;
        // Only captures the arguments and sets no Result, so the dialog counts as closed without a
        // pick; the returned choice is not examined here.
        _screens.Answer = args => shown = (UserProfileSelectionScreen.Args)args!;
        var local = Document(new Save("c2", 0, 0, 0));
        // Each wrong way of counting gives another number. The right answer for Upgrade is 1500;
        // taking the first location gives 9, adding both locations gives 1509, and the 5 Soft must
        // not be mixed in.
        local.Segments!.Add(new PlayerFinanceStorage
        {
            GlobalResources = [new(Hard, new BigInteger(250))],
            LocationResources =
            [
                new LocationResourcesStorage(Winter) { Resources = [new(Upgrade, new BigInteger(9))] },
                new LocationResourcesStorage(Campaign) { Resources = [new(Soft, new BigInteger(5)), new(Upgrade, new BigInteger(1_500))] },
            ],
        });

        await _selector.SelectProfileAsync(local, Document(new Save("c3", 0, 0, 0)), forceProfileSelect: true, CancellationToken.None);

        Assert.NotNull(shown);
        Assert.Equal(250d, shown.Local.HardCount);
        Assert.Equal(1_500d, shown.Local.UpgradeCount);
        // DateTime equality compares ticks and ignores Kind, so this holds when the summary
        // carries the save's own tick value.
        Assert.Equal(new DateTime(Noon), shown.Local.LoginTimeLocal);
        // The cloud document has no finance segment; its counts must come out as zero and not as
        // an error.
        Assert.Equal(0d, shown.Remote.HardCount);
        Assert.Equal(0d, shown.Remote.UpgradeCount);
    }

    /// <summary>
    /// Expands a Save into a document. For example Save("c2", 2, 1, 3) gives campaign mission c2,
    /// completed quests c2-c0 and c2-c1, finished quest c2-f0, and a save time three hours after
    /// Noon.
    /// </summary>
    private static ProfileStorage Document(Save save)
    {
        var mission = new DbEntityId(save.Mission);
        // SegmentId ties the quest list to its mission; the selector needs it to tell this list
        // from the one of w1.
        var quests = new QuestStorage { SegmentId = mission };
        for (var i = 0; i < save.Completed; i++)
            quests.QuestItems.Add(new QuestItemStorage(new DbEntityId($"{save.Mission}-c{i}")) { Status = QuestTaskStatus.Completed });
        for (var i = 0; i < save.Finished; i++)
            quests.QuestItems.Add(new QuestItemStorage(new DbEntityId($"{save.Mission}-f{i}")) { Status = QuestTaskStatus.Finished });
        var core = new CoreStorage();
        // Winter is listed ahead of the campaign, so code that takes the first location would read
        // mission w1.
        core.Locations.Add(new LocationStorage(Winter, new DbEntityId("w1")));
        core.Locations.Add(new LocationStorage(Campaign, mission));
        // another mission's quests do not count for the campaign mission
        var otherMission = new QuestStorage { SegmentId = new DbEntityId("w1") };
        otherMission.QuestItems.Add(new QuestItemStorage(new DbEntityId("w1-01")) { Status = QuestTaskStatus.Completed });
        // The other mission's quests stand before the campaign's, so taking the first quest
        // segment would count one completed quest in each save and hide the difference between
        // them.
        return new ProfileStorage
        {
            Version = 105,
            Time = Noon + TimeSpan.FromHours(save.Hours).Ticks,
            Segments = [core, otherMission, quests],
        };
    }
}
