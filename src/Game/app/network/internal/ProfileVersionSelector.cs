/*
 * Chooses between a local and a cloud profile document, and asks the player where the rules give
 * no answer. SelectProfileAsync first runs AutoSelectProfile; an answer from there is returned
 * marked AutoResolved, while no answer opens the selection screen with both documents turned into
 * view models. Progress comes from the documents' segments: the campaign location names the
 * mission, and the quest segment of that mission holds the quests to count. The class keeps no
 * state between calls.
 */
using System.Numerics;
using Client.Core;
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using Client.Definitions.Missions;
using Client.Network.Contracts;
using Client.Network.Types;
using Client.Network.UI.UserProfileRemoteConfirm;
using Client.Network.UI.UserProfileSelection;
using Client.Quests.Model.Storage;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Network.Internal;

/// <summary>
/// Keeps the local profile or the cloud copy by campaign progress (the campaign mission, then the completed quests
/// of it) and save time; asks the player in <see cref="UserProfileSelectionScreen"/> when these do not decide. A
/// cloud copy further ahead but not saved later is never taken, nor dropped, without the player. Reads the two
/// documents only. Main thread only.
/// </summary>
public sealed class ProfileVersionSelector : IProfileVersionSelector
{
    public const string LvlTerm = "Window/MainWindow/ButtomPanel/Lock";

    private readonly IScreenManager _screenManager;
    private readonly IGameConfigs _gameConfigs;

    public ProfileVersionSelector(IScreenManager screenManager, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _screenManager = screenManager;
        _gameConfigs = gameConfigs;
    }

    /// <summary>
    /// AutoResolved is a flag added to Local or Remote, so callers test bits instead of comparing
    /// values. RemoteStorageController uploads a kept local profile at once when the flag is
    /// missing, as it is after a choice on the screen.
    /// </summary>
    public async Task<ProfileSelectionResult> SelectProfileAsync(ProfileStorage? local, ProfileStorage? remote,
        bool forceProfileSelect, CancellationToken ct)
    {
        if (AutoSelectProfile(local, remote, forceProfileSelect) is { } auto)
            return auto | ProfileSelectionResult.AutoResolved;
        // Both documents exist here: AutoSelectProfile gives an answer whenever one is null, even
        // with forceProfileSelect.
        var args = new UserProfileSelectionScreen.Args(ToViewModel(local!), ToViewModel(remote!));
        await _screenManager.ShowAndWaitAsync<UserProfileSelectionScreen, UserProfileSelectionScreen.Args>(args, ct);
        Log.Info(string.Format("[Network] SELECTOR user selected: {0}", args.Result));
        // A screen that ends without a result counts as Local without AutoResolved, the same as a
        // player who picked the local profile.
        return args.Result ?? ProfileSelectionResult.Local;
    }

    public async Task<bool> AskUserForRemoteLoginAsync(CancellationToken ct)
    {
        var args = new UserProfileRemoteConfirmScreen.Args();
        await _screenManager.ShowAndWaitAsync<UserProfileRemoteConfirmScreen, UserProfileRemoteConfirmScreen.Args>(args, ct);
        return args.WantsLogin;
    }

    /// <summary>The decision without the player; none when the player has to choose.</summary>
    private ProfileSelectionResult? AutoSelectProfile(ProfileStorage? local, ProfileStorage? remote, bool forceProfileSelect)
    {
        // The null checks come before forceProfileSelect because a choice needs two documents.
        // With both null this first check wins and the answer is Remote.
        if (local == null)
        {
            Log.Info("[Network] SELECTOR no local profile found (use Remote)");
            return ProfileSelectionResult.Remote;
        }
        if (remote == null)
        {
            Log.Info("[Network] SELECTOR no remote profile found (use Local)");
            return ProfileSelectionResult.Local;
        }
        if (forceProfileSelect)
        {
            Log.Info("[Network] SELECTOR forceProfileSelect=true (Show dialog)");
            return null;
        }
        // every comparison is seen from the cloud copy's side: 1 it is ahead or newer, -1 behind or older
        var time = Math.Sign(remote.Time.CompareTo(local.Time));
        Log.Info(string.Format("[Network] SELECTOR Time local/remote={0}/{1} -> {2}", ToLocalTime(local.Time), ToLocalTime(remote.Time), time));
        // Missions compare by their config index, not by id. Local mission 5 against remote
        // mission 7 gives 1, and quests are then ignored, since counts from different missions say
        // nothing about each other.
        var localMission = GetCampaignMissionNumber(local, GetCampaign(local));
        var remoteMission = GetCampaignMissionNumber(remote, GetCampaign(remote));
        var mission = Math.Sign(remoteMission.CompareTo(localMission));
        Log.Info(string.Format("[Network] SELECTOR Mission local/remote={0}/{1} -> {2}", localMission, remoteMission, mission));
        var progress = mission;
        if (mission == 0)
        {
            var localQuests = GetCampaignQuestCount(local, GetCampaign(local));
            var remoteQuests = GetCampaignQuestCount(remote, GetCampaign(remote));
            progress = Math.Sign(remoteQuests.CompareTo(localQuests));
            Log.Info(string.Format("[Network] SELECTOR Quests local/remote={0}/{1} -> {2}", localQuests, remoteQuests, progress));
            // With equal progress the save time decides: an equal or older cloud copy ends here, a
            // later one falls through to Remote below.
            if (time <= 0 && progress == 0)
            {
                Log.Info("[Network] SELECTOR progress same (use Local)");
                return ProfileSelectionResult.Local;
            }
        }
        // Less progress loses whatever the time: local mission 6 against a newer cloud copy at
        // mission 5 still gives Local.
        if (progress < 0)
        {
            Log.Info("[Network] SELECTOR local by default (use Local)");
            return ProfileSelectionResult.Local;
        }
        // Progress is 0 or 1 from here, and 0 comes with a later cloud time. Local mission 5
        // against remote 7 saved later gives Remote; the same missions with an equal or older
        // cloud time reach the dialog.
        if (time > 0)
        {
            Log.Info("[Network] SELECTOR remote better (use Remote)");
            return ProfileSelectionResult.Remote;
        }
        Log.Info("[Network] SELECTOR cannot select (Show dialog)");
        return null;
    }

    /// <summary>
    /// The BigInteger amounts become double for display; above 2 to the power of 53 they may be
    /// rounded.
    /// </summary>
    private SelectProfileViewModel ToViewModel(ProfileStorage document)
    {
        var campaign = GetCampaign(document);
        var hard = (double)GetResource(document, campaign, GameResourceId.HardCurrency);
        var upgrade = (double)GetResource(document, campaign, GameResourceId.UpgradeCurrency);
        var lvl = LocalizationHelper.GetTranslation(LvlTerm, GetCampaignMissionNumber(document, campaign));
        return new SelectProfileViewModel(upgrade, hard, ToLocalTime(document.Time), lvl);
    }

    /// <summary>The document's entry of the campaign location; none when it has none.</summary>
    private LocationStorage? GetCampaign(ProfileStorage document)
    {
        var core = FindSegment<CoreStorage>(document);
        if (core?.LocationsList == null)
            return null;
        foreach (var location in core.LocationsList)
        {
            // The location type is in the config, not in the document, so the id is looked up; the
            // first campaign location in list order wins.
            if (_gameConfigs.Get<LocationDefinition>(location.Id).LocationType == LocationType.Campaign)
                return location;
        }
        return null;
    }

    /// <summary>
    /// The resource's StorageType decides whether the campaign location's amounts or the global
    /// ones are searched. A missing segment, location or entry gives zero; a storage type without a
    /// case throws.
    /// </summary>
    private BigInteger GetResource(ProfileStorage document, LocationStorage? campaign, GameResourceId resourceId)
    {
        var finance = FindSegment<PlayerFinanceStorage>(document);
        if (finance == null)
            return BigInteger.Zero;
        var definition = _gameConfigs.Get<ResourceDefinition>(new DbEntityId(resourceId.Id));
        KeyValueItem<GameResourceId, BigInteger>[]? resources;
        switch (definition.StorageType)
        {
            case ResourceStorageType.Location:
                resources = campaign == null ? null : finance.LocationResources?.Find(l => l.LocationId == campaign.Id)?.Resources;
                break;
            case ResourceStorageType.Global:
                resources = finance.GlobalResources;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(resourceId), definition.StorageType, "Unknown storage type of " + resourceId.Id);
        }
        if (resources == null)
            return BigInteger.Zero;
        foreach (var pair in resources)
        {
            if (pair.Key == resourceId)
                return pair.Value;
        }
        return BigInteger.Zero;
    }

    /// <summary>
    /// Index 0 gives mission 1. A document without a campaign also gives 1, so it ties with one at
    /// that mission and the quest counts are compared next.
    /// </summary>
    private int GetCampaignMissionNumber(ProfileStorage document, LocationStorage? campaign) =>
        campaign == null ? 1 : _gameConfigs.Get<MissionDefinition>(campaign.MissionId).Index + 1;

    /// <summary>
    /// Quest segments belong to a mission, so the one whose SegmentId equals the campaign's
    /// MissionId is looked for; FindSegment would return the first one whatever its mission. No
    /// such segment, or no quest list, gives 0.
    /// </summary>
    private static int GetCampaignQuestCount(ProfileStorage document, LocationStorage? campaign)
    {
        if (campaign == null || document.Segments == null)
            return 0;
        foreach (var segment in document.Segments)
        {
            if (segment is not QuestStorage quests || quests.SegmentId != campaign.MissionId)
                continue;
            var count = 0;
            if (quests.QuestItemsList != null)
            {
                foreach (var item in quests.QuestItemsList)
                {
                    // a collected quest (Finished) is no longer counted
                    if (item.Status == QuestTaskStatus.Completed)
                        count++;
                }
            }
            return count;
        }
        return 0;
    }

    private static T? FindSegment<T>(ProfileStorage document)
        where T : class, IProfileStorageSegment
    {
        if (document.Segments == null)
            return null;
        foreach (var segment in document.Segments)
        {
            if (segment is T found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The Utc kind matters, as ConvertTimeFromUtc throws for a Local one. Ticks outside the
    /// DateTime range throw in its constructor.
    /// </summary>
    private static DateTime ToLocalTime(long utcTicks) =>
        TimeZoneInfo.ConvertTimeFromUtc(new DateTime(utcTicks, DateTimeKind.Utc), PlatformEngine.Current.Clock.LocalZone);

    private static ILog Log => PlatformEngine.Current.Log;
}
