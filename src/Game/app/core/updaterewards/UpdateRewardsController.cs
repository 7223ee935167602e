using GameLib.Client.App;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.Core.UpdateRewards;

/// <summary>
/// Picks the update-rewards row for the running build when the save was written by another one, grants its rewards
/// and shows the update-info and reward windows, once per run.
/// </summary>
public sealed class UpdateRewardsController : IUpdateRewardsController
{
    public const string LogPrefix = "[Update Rewards] ";

    private readonly IPlayerProfileService _profileService;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IScreenManager _screenManager;
    private readonly SystemContext _systemContext;
    private readonly UpdateRewardsDefinition[] _definitions;

    public UpdateRewardsController(IPlayerProfileService profileService, IFinanceProcessor financeProcessor,
        IScreenManager screenManager, SystemContext systemContext, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(financeProcessor);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _profileService = profileService;
        _financeProcessor = financeProcessor;
        _screenManager = screenManager;
        _systemContext = systemContext;
        _definitions = gameConfigs.All<UpdateRewardsDefinition>().ToArray();
    }

    public async Task ProcessUpdateRewardsAsync()
    {
        // the save is stamped with the version service's text, so the running build is read from it too
        var app = VersionService.VersionString;
        var saved = _profileService.LoadedVersionString ?? "";
        if (IsSameBuild(app, saved) || !_profileService.LoadedFromSave || _systemContext.Has<CUpdateRewardsReceived>())
            return;
        var definition = Choose(_definitions, app, saved);
        if (definition == null)
        {
            PlatformEngine.Current.Log.Info($"{LogPrefix}Not found def with Current Version '{app}' && Prev Version '{saved}'");
            return;
        }
        await GrantAsync(definition, saved);
    }

    // "1.4" and "1.4.0" are one build; texts that do not read as versions are the same only when equal
    private static bool IsSameBuild(string app, string saved) =>
        saved == app || (UpdateVersion.TryParse(app, out var a) && UpdateVersion.TryParse(saved, out var s) && UpdateVersion.AreEqual(a, s));

    /// <summary>The row granted to a save of <paramref name="saved"/> (empty when the save stored no version) in a
    /// build of <paramref name="app"/>; null when none applies. A version that cannot be read is logged: an unreadable
    /// build version grants nothing, an unreadable row is passed over.</summary>
    public static UpdateRewardsDefinition? Choose(IReadOnlyList<UpdateRewardsDefinition> definitions, string app, string saved)
    {
        if (!UpdateVersion.TryParse(app, out var appVersion))
        {
            PlatformEngine.Current.Log.Warning($"{LogPrefix}Cannot read the build version '{app}'");
            return null;
        }
        var candidates = new List<(UpdateRewardsDefinition Row, int[] Version)>();
        foreach (var definition in definitions)
        {
            if (!UpdateVersion.TryParse(definition.CurrentVersion, out var version))
            {
                PlatformEngine.Current.Log.Warning($"{LogPrefix}Cannot read the version '{definition.CurrentVersion}' of row '{definition.Id}'");
                continue;
            }
            if (UpdateVersion.Reaches(appVersion, version))
                candidates.Add((definition, version));
        }
        if (candidates.Count == 0)
            return null;
        // a running maximum: a candidate that reaches it takes its place, and the walk's last such is chosen
        var max = candidates[0];
        foreach (var candidate in candidates)
        {
            if (UpdateVersion.Reaches(candidate.Version, max.Version))
                max = candidate;
        }
        if (saved.Length == 0)
            return max.Row;
        foreach (var candidate in candidates)
        {
            if (UpdateVersion.AreEqual(candidate.Version, max.Version))
                return candidate.Row;
        }
        return null;
    }

    private async Task GrantAsync(UpdateRewardsDefinition definition, string saved)
    {
        PlatformEngine.Current.Log.Info($"{LogPrefix}Process rewards Current Version: '{definition.CurrentVersion}' Prev Version: '{saved}'");
        var options = new RewardViewOptions().DisableNotify();
        // each grant stands on its own: one that fails does not keep the windows from showing
        foreach (var reward in definition.Rewards)
            _financeProcessor.ProcessAsync(reward, false, options, null, null).Forget();
        _systemContext.SetFlag<CUpdateRewardsReceived>(true);
        await _screenManager.ShowAndWaitAsync<UpdateInfoScreen, UpdateInfoScreen.Args>(new UpdateInfoScreen.Args(definition));
        await _screenManager.ShowAndWaitAsync<GetMoreRewardsScreen, GetMoreRewardsScreen.Args>(
            new GetMoreRewardsScreen.Args(definition.RewardsWindowTerm, definition.Rewards));
    }
}
