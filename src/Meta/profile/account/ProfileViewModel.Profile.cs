/*
 * Handles the player's profile: renaming, claiming level rewards, and choosing and saving a
 * picture and a frame. Requests go through m_commandHandler, whose callback checks the kind of the
 * answer and then restSuccess before it reports to analytics and fires a result command for the
 * views. A choice of picture or frame stays local in the selected properties until
 * SaveProfileVisuals sends what differs from the ids in the model. hasUnsavedChanges is that same
 * difference, so it is recounted after a selection and after an accepted save.
 */
using System.Globalization;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Reactive;
using R3;

namespace GameLib.Meta.Profile;

// The profile members: the name, the level rewards and the picture and frame picked among the owned visuals.
public sealed partial class ProfileViewModel
{
    /// <summary>
    /// The source name under which claimed level rewards are reported to analytics.
    /// </summary>
    public const string LEVEL_REWARD_SOURCE = "profile_lvl_reward";

    /// <summary>The highest level of "profileLevels"; 0 without it.</summary>
    public int maxProfileLvl { get; set; }

    /// <summary>The smallest level whose reward waits; kept when the last one is claimed.</summary>
    public int firstUnclaimedLvlReward { get; set; }

    public ReadOnlyReactiveProperty<string?> profileAvatarId { get; }
    public ReadOnlyReactiveProperty<string?> profileFrameId { get; }

    /// <summary>Avatar and frame ids the account knows, each with whether the player may use it.</summary>
    public IReadOnlyReactiveDictionary<string, bool> profileVisualAvailability { get; }

    /// <summary>
    /// The id that analytics gets as the old value of the next picture change. SendVisual refreshes
    /// it from the model after an accepted save; the frame's counterpart below works alike.
    /// </summary>
    public ReactiveProperty<string?> prevProfileAvatarInSession { get; } = new(null);
    public ReactiveProperty<string?> prevProfileFrameInSession { get; } = new(null);
    /// <summary>
    /// The choice on screen, which may differ from the saved id in the model. SelectAvatar accepts
    /// only ids found in the model's visuals.
    /// </summary>
    public ReactiveProperty<string?> selectedProfileAvatar { get; } = new(null);
    public ReactiveProperty<string?> selectedProfileFrame { get; } = new(null);
    public ReactiveProperty<bool> hasUnsavedChanges { get; } = new(false);

    public ReactiveCommand<string> changeUserName { get; } = new();
    public ReactiveCommand<Unit> getProfileLevelReward { get; } = new();
    public ReactiveCommand<string> selectProfileAvatar { get; } = new();
    public ReactiveCommand<string> selectProfileFrame { get; } = new();
    public ReactiveCommand<Unit> saveProfileVisuals { get; } = new();
    public ReactiveCommand<string> setProfileAvatar { get; } = new();
    public ReactiveCommand<string> setProfileFrame { get; } = new();

    public ReactiveCommand<Unit> onChangeNameSuccess { get; } = new();
    public ReactiveCommand<string> onChangeNameError { get; } = new();
    /// <summary>
    /// Carries the claimed rewards; the list is empty, not null, when the response brought none.
    /// </summary>
    public ReactiveCommand<List<RewardEntity>> onProfileLevelRewardClaimed { get; } = new();

    /// <summary>A level claim that was refused or failed; whoever held the counters for it lets them go.</summary>
    public ReactiveCommand<string> onProfileLevelRewardClaimError { get; } = new();
    public ReactiveCommand<string> onSetProfileAvatarSuccess { get; } = new();
    public ReactiveCommand<string> onSetProfileAvatarError { get; } = new();
    public ReactiveCommand<string> onSetProfileFrameSuccess { get; } = new();
    public ReactiveCommand<string> onSetProfileFrameError { get; } = new();
    /// <summary>
    /// Fires once for a whole save, after the last request was accepted, whereas the two success
    /// commands above report the picture and the frame separately.
    /// </summary>
    public ReactiveCommand<Unit> onSaveProfileVisualsSuccess { get; } = new();

    /// <summary>Marks a picture or frame as seen, once.</summary>
    public void SetVisualAsWatched(string visualId)
    {
        if (!model.watchedProfileVisuals.Contains(visualId))
            model.watchedProfileVisuals.Add(visualId);
    }

    /// <summary>
    /// Starts from 0, so a missing config, an empty list and null entries all count as no level.
    /// Levels 1, 5 and 3 give 5, whatever their order.
    /// </summary>
    private int MaxLevel()
    {
        var levels = m_configService.GetConfig<List<ProfileLevelConfig>>(ConfigsNames.PROFILE_LEVELS);
        var max = 0;
        foreach (var entry in levels ?? new List<ProfileLevelConfig>())
            max = Math.Max(max, entry?.level ?? 0);
        return max;
    }

    private void RecountFirstUnclaimedLevel()
    {
        // int.MaxValue marks that nothing was found. If it is still there after the loop, the old
        // level stays in place.
        var smallest = int.MaxValue;
        foreach (var pair in model.unclaimedLevelRewards)
        {
            // The keys are texts and are compared as numbers: "10" and "3" give 3, while a text
            // order would put "10" first. Keys that are not whole numbers are skipped.
            if (int.TryParse(pair.Key, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
                smallest = Math.Min(smallest, value);
        }
        if (smallest != int.MaxValue)
            firstUnclaimedLvlReward = smallest;
    }

    private void ChangeUserName(string name)
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateUpdatePlayerNameCommand(name), command =>
        {
            if (command is not UpdatePlayerNameCommand)
            {
                LogService.LogError(CAST_ERROR, Sender);
                // An answer of the wrong kind goes to the common error popup; neither name result
                // command fires in this case.
                m_errorHandlingService.ShowErrorCommandPopup(null);
                return;
            }
            if (!command.restSuccess)
            {
                onChangeNameError.Execute(command.errorMessage ?? "");
                return;
            }
            // Reads the name the view model holds once the answer is in, not the one that was
            // requested.
            var latest = userName.CurrentValue ?? "";
            m_analyticsService.ProfileChange("name", m_previousName ?? "", latest);
            // Moved on only after the report, which needs the old name. A change from "Ann" to
            // "Bob" reports that pair, and the next one then starts from "Bob".
            m_previousName = latest;
            onChangeNameSuccess.Execute(Unit.Default);
        });
    }

    private void ClaimLevelReward()
    {
        m_commandHandler.HandleCommand(m_commandFactory.CreateClaimLevelRewardCommand(), command =>
        {
            if (command is not ClaimProfileLevelRewardCommand claimed)
            {
                LogService.LogError(CAST_ERROR, Sender);
                // Both failing branches fire the error command, because whoever holds the counters
                // waits for either this or the claimed command to release them.
                onProfileLevelRewardClaimError.Execute(CAST_ERROR);
                return;
            }
            if (!claimed.restSuccess)
            {
                onProfileLevelRewardClaimError.Execute(claimed.errorMessage ?? "");
                return;
            }
            var rewards = claimed.response?.rewardEntities ?? new List<RewardEntity>();
            // The level is read when the answer arrives, and the report goes out before
            // subscribers of the claimed command can react to the rewards.
            m_analyticsService.ResourceAdded(rewards, LEVEL_REWARD_SOURCE, firstUnclaimedLvlReward.ToString(CultureInfo.InvariantCulture));
            onProfileLevelRewardClaimed.Execute(rewards);
        });
    }

    private void SelectAvatar(string id)
    {
        // An unknown id is ignored, and the earlier choice stays. Nothing is sent to the server by
        // a selection.
        if (!model.profileVisuals.ContainsKey(id))
            return;
        selectedProfileAvatar.Value = id;
        RecountUnsavedChanges();
    }

    private void SelectFrame(string id)
    {
        if (!model.profileVisuals.ContainsKey(id))
            return;
        selectedProfileFrame.Value = id;
        RecountUnsavedChanges();
    }

    /// <summary>
    /// Compares with the saved ids instead of remembering that something was touched. With "a1"
    /// saved, choosing "a2" gives true and going back to "a1" gives false again.
    /// </summary>
    private void RecountUnsavedChanges() =>
        hasUnsavedChanges.Value = selectedProfileAvatar.Value != model.profileAvatarId.Value || selectedProfileFrame.Value != model.profileFrameId.Value;

    private void SaveProfileVisuals()
    {
        // Differences and ids are taken before anything is sent. The frame request may start only
        // after the picture's answer, and by then the properties could have changed.
        var avatarChanged = selectedProfileAvatar.Value != model.profileAvatarId.Value;
        var frameChanged = selectedProfileFrame.Value != model.profileFrameId.Value;
        var avatar = selectedProfileAvatar.Value;
        var frame = selectedProfileFrame.Value;
        // "saved" is told only once the last answer came back accepted
        Action saved = () => onSaveProfileVisualsSuccess.Execute(Unit.Default);
        // With both changed, the frame goes out only after the picture was accepted, and "saved"
        // follows the frame's answer. A refused picture ends the chain, so the frame is not sent.
        // With nothing changed, no request and no result follow.
        if (avatarChanged && frameChanged)
            SendAvatar(avatar, () => SendFrame(frame, saved));
        else if (avatarChanged)
            SendAvatar(avatar, saved);
        else if (frameChanged)
            SendFrame(frame, saved);
    }

    /// <summary>
    /// A missing id is sent as an empty text. The lambda tells SendVisual where this kind of
    /// command keeps the id.
    /// </summary>
    private void SendAvatar(string? id, Action? onSuccess) =>
        SendVisual(m_commandFactory.CreateSetProfileAvatarCommand(id ?? ""), c => (c as SetProfileAvatarCommand)?.request?.data?.avatarId, "avatar",
            prevProfileAvatarInSession, selectedProfileAvatar, model.profileAvatarId, onSetProfileAvatarSuccess, onSetProfileAvatarError, onSuccess);

    private void SendFrame(string? id, Action? onSuccess) =>
        SendVisual(m_commandFactory.CreateSetProfileFrameCommand(id ?? ""), c => (c as SetProfileFrameCommand)?.request?.data?.frameId, "frame",
            prevProfileFrameInSession, selectedProfileFrame, model.profileFrameId, onSetProfileFrameSuccess, onSetProfileFrameError, onSuccess);

    // the picture and the frame are saved alike; sent reads the id back from the sent request, null for another command kind
    private void SendVisual<T>(T command, Func<BaseMetaCommand, string?> sent, string changeType, ReactiveProperty<string?> previous,
        ReactiveProperty<string?> selected, ReactiveProperty<string?> current, ReactiveCommand<string> success, ReactiveCommand<string> error,
        Action? onSuccess) where T : BaseMetaCommand =>
        m_commandHandler.HandleCommand(command, answer =>
        {
            if (answer is not T)
            {
                LogService.LogError(CAST_ERROR, Sender);
                // The answer's own message is preferred; CAST_ERROR stands in when it has none.
                error.Execute(answer.errorMessage ?? CAST_ERROR);
                return;
            }
            if (!answer.restSuccess)
            {
                error.Execute(answer.errorMessage ?? "");
                return;
            }
            // Taken from the request that was answered, so it is the id that was really sent, even
            // if the selection has moved since.
            var id = sent(answer) ?? "";
            // Must come before previous is overwritten below, or the report would lose the old id.
            m_analyticsService.ProfileChange(changeType, previous.Value ?? "", id);
            selected.Value = id;
            previous.Value = current.Value;
            // Runs after selected was set to the accepted id, so the flag reflects the state after
            // the save.
            RecountUnsavedChanges();
            success.Execute(id);
            // Comes last, so listeners have heard of this visual before the next request starts or
            // the whole save is announced.
            onSuccess?.Invoke();
        });
}
