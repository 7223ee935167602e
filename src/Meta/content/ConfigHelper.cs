/*
 * Brings the saved configs in line with the gateway's settings manifest. UpdateManifest has to
 * succeed first, since both update methods work from the response it stores and fail without it;
 * SetCommandHandler must come before that. Each update method then decides whether anything
 * changed, chooses a download address and walks the entries, with UpdateEntry calling the next
 * step once an entry is done. Texts go straight into the saved manifest's entries, while its head
 * fields are copied over at the end of a walk. Failures go through Fail and end the run, leaving
 * what was already downloaded in place.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Content;

/// <summary>
/// Asks the gateway for the settings manifest and downloads, one document at a time, every config whose etag
/// changed or whose text is missing; the texts are written into the saved manifest so a later run only fetches what
/// is still missing. A failed download moves the next run to the next content-network address.
/// </summary>
public sealed class ConfigHelper : IConfigHelper
{
    private const string Sender = "ConfigHelper";

    internal static readonly string[] PreInitConfigs = [ConfigsNames.ADDRESSABLE_CATALOG_LINKS, ConfigsNames.DOMAIN_LINKS];

    private ICommandHandler? m_commandHandler;
    private readonly IConfigService m_configService;
    private readonly ICommandFactory m_commandFactory;
    private readonly IUpdatableConfigModel m_model;
    /// <summary>
    /// The last accepted manifest answer. A failed reload leaves the earlier one here, so updates
    /// can still run against it.
    /// </summary>
    private ManifestSettingsResponse? m_lastManifestResponse;
    private readonly List<string> m_availableCdns = new();
    private string m_cdnUrl = "";
    private int m_cdnIndex;
    /// <summary>
    /// Set when a config download fails and used up by the next ChooseCdn, which then moves one
    /// address on.
    /// </summary>
    private bool m_hasErrorOnLastEntry;

    public ConfigHelper(IConfigService configService, ICommandFactory commandFactory, IUpdatableConfigModel model)
    {
        m_configService = configService;
        m_commandFactory = commandFactory;
        m_model = model;
    }

    /// <summary>The content-network address the current run downloads from.</summary>
    internal string cdnUrl => m_cdnUrl;

    public void SetCommandHandler(ICommandHandler handler) => m_commandHandler = handler;

    public void UpdateManifest(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress)
    {
        var command = m_commandFactory.CreateSettingManifestCommand(m_configService.consumer, m_configService.compression);
        Handler().HandleCommand(command, answered =>
        {
            var error = ManifestError(answered);
            if (error != null)
            {
                Fail(error, onError, onProgress);
                return;
            }
            // The cast holds because ManifestError returns null just for a ManifestSettingsCommand
            // with a response.
            m_lastManifestResponse = ((ManifestSettingsCommand)answered).response;
            // A new manifest may list other addresses, so the rotation starts again from the
            // first.
            m_cdnIndex = 0;
            m_hasErrorOnLastEntry = false;
            DropStaleEntries();
            onSuccess?.Invoke();
        });
    }

    public void UpdatePreInitConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError)
    {
        var manifest = m_lastManifestResponse;
        if (manifest == null)
        {
            Fail(NoManifest(), onError, null);
            return;
        }
        if (!NeedUpdate(manifest, false))
        {
            // Null is passed because no manifest was changed; a completed walk passes the saved
            // one instead.
            m_configService.FinishPreUpdating(null);
            onSuccess?.Invoke();
            return;
        }
        if (!ChooseCdn(manifest, onError, null))
            return;
        var names = PreInitConfigs;
        var saved = SavedManifest(manifest);
        // Handles one name and passes itself on as the next step, so the following download starts
        // after the current one is answered. Running past the last name completes the run.
        void Walk(int index)
        {
            if (index >= names.Length)
            {
                CopyHead(manifest, saved);
                m_configService.FinishPreUpdating(saved);
                onSuccess?.Invoke();
                return;
            }
            var name = names[index];
            var entry = manifest.manifest?.Find(e => e?.name == name);
            if (entry == null)
            {
                // A required config missing from the manifest ends the run, whereas
                // UpdateAllConfigs simply takes whatever entries the manifest lists.
                Fail(new QVMetaErrorData(QVMetaErrorType.CONFIGS_UPDATE_ERROR, "Cant find " + name + " config in new manifest settings"), onError, null);
                return;
            }
            UpdateEntry(saved, entry, () => Walk(index + 1), onError, null);
        }
        Walk(0);
    }

    public void UpdateAllConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress)
    {
        var manifest = m_lastManifestResponse;
        if (manifest == null)
        {
            Fail(NoManifest(), onError, onProgress);
            return;
        }
        // Called before the need check, so it precedes FinishUpdating on both the unchanged and
        // the downloaded path.
        m_configService.SetupForUpdate();
        if (!NeedUpdate(manifest, true))
        {
            m_configService.FinishUpdating(null);
            onSuccess?.Invoke();
            onProgress?.Invoke(1f);
            return;
        }
        if (!ChooseCdn(manifest, onError, onProgress))
            return;
        var entries = manifest.manifest ?? new List<Manifest>();
        var saved = SavedManifest(manifest);
        void Walk(int index)
        {
            if (index >= entries.Count)
            {
                CopyHead(manifest, saved);
                m_configService.FinishUpdating(saved);
                onSuccess?.Invoke();
                onProgress?.Invoke(1f);
                return;
            }
            // Reports the share finished before this entry: with four entries 0, 0.25, 0.5 and
            // 0.75, then 1 once the walk completes. Entries without a name count too.
            onProgress?.Invoke((float)index / entries.Count);
            var entry = entries[index];
            if (entry?.name == null)
            {
                Walk(index + 1);
                return;
            }
            UpdateEntry(saved, entry, () => Walk(index + 1), onError, onProgress);
        }
        Walk(0);
    }

    private ICommandHandler Handler() =>
        m_commandHandler ?? throw new InvalidOperationException("The config helper has no command handler yet");

    private static QVMetaErrorData NoManifest() =>
        new(QVMetaErrorType.CONFIGS_UPDATE_ERROR, "You need load manifest before update configs");

    /// <summary>
    /// Tests run from the outside in: wrong command type, then no completed exchange, then a
    /// refusal or missing response. Null means the answer can be used.
    /// </summary>
    private static QVMetaErrorData? ManifestError(BaseMetaCommand command)
    {
        if (command is not ManifestSettingsCommand manifest)
            return new QVMetaErrorData(QVMetaErrorType.CONFIGS_UPDATE_ERROR, "Cant cast to ManifestSettingsCommand");
        if (!manifest.commandProcessSuccess)
            return new QVMetaErrorData(QVMetaErrorType.CONNECTION_ERROR, "Connection error while loading config manifest. Try later");
        if (!manifest.restSuccess || manifest.response == null)
            return new QVMetaErrorData(RefusedKind(manifest), manifest.errorMessage);
        return null;
    }

    private static QVMetaErrorType RefusedKind(BaseMetaCommand command) =>
        command.metaErrorStatus == ErrorType.MAINTENANCE ? QVMetaErrorType.MAINTENANCE : QVMetaErrorType.CONFIGS_UPDATE_ERROR;

    /// <summary>
    /// Tells the caller of the error before progress drops back to 0.
    /// </summary>
    private void Fail(QVMetaErrorData error, Action<QVMetaErrorData>? onError, Action<float>? onProgress)
    {
        LogService.LogError(error.errorMessage, Sender);
        onError?.Invoke(error);
        onProgress?.Invoke(0f);
    }

    /// <summary>
    /// Removes saved entries whose name the new manifest no longer lists. Left in, they would keep
    /// the entry counts unequal in NeedUpdate and force an update on each run. A new manifest
    /// without a list empties the saved one.
    /// </summary>
    private void DropStaleEntries()
    {
        var saved = m_model.configManifest?.manifest;
        if (saved == null)
            return;
        var fresh = m_lastManifestResponse?.manifest;
        saved.RemoveAll(entry => fresh == null || !fresh.Exists(e => e?.name == entry?.name));
    }

    private bool NeedUpdate(ManifestSettingsResponse manifest, bool needCheckAllEtags)
    {
        var saved = m_model.configManifest;
        // A missing text counts as a change whatever the etags say, which lets an interrupted
        // update resume. Null entries are caught here too, so the etag comparison below can read
        // old.etag.
        if (saved?.manifest == null || saved.manifest.Exists(e => string.IsNullOrEmpty(e?.json)))
        {
            LogService.LogMessage("Has empty configs. Start update configs.", Sender);
            return true;
        }
        bool changed;
        // The full check compares entry etags because the pre-init run already copies the
        // manifest's own etag into the saved head, so matching heads don't show that the other
        // configs are current.
        if (needCheckAllEtags)
        {
            var fresh = manifest.manifest ?? new List<Manifest>();
            changed = saved.manifest.Count != fresh.Count
                || saved.manifest.Exists(old => !fresh.Exists(e => e?.etag == old.etag));
        }
        else
        {
            changed = saved.etag != manifest.etag;
        }
        if (!changed)
        {
            LogService.LogMessage("Manifest etag dont changed. Not need update configs.", Sender);
            return false;
        }
        LogService.LogMessage("Manifest etag changed. Start update configs.", Sender);
        return true;
    }

    private bool ChooseCdn(ManifestSettingsResponse manifest, Action<QVMetaErrorData>? onError, Action<float>? onProgress)
    {
        m_availableCdns.Clear();
        if (manifest.cdnUrls != null)
            m_availableCdns.AddRange(manifest.cdnUrls.Where(url => !string.IsNullOrEmpty(url)));
        // The single address goes last, and just when the list lacks it, so the rotation doesn't
        // visit it twice.
        if (!string.IsNullOrEmpty(manifest.cdnUrl) && !m_availableCdns.Contains(manifest.cdnUrl))
            m_availableCdns.Add(manifest.cdnUrl);
        if (m_availableCdns.Count == 0)
        {
            Fail(new QVMetaErrorData(QVMetaErrorType.CONFIGS_UPDATE_ERROR, "The settings manifest names no content network address"), onError, onProgress);
            return false;
        }
        if (m_hasErrorOnLastEntry)
        {
            // Wraps round after the last address: with three addresses and index 2, (2 + 1) % 3
            // gives 0.
            m_cdnIndex = (m_cdnIndex + 1) % m_availableCdns.Count;
            m_hasErrorOnLastEntry = false;
        }
        m_cdnIndex %= m_availableCdns.Count;
        // Trailing slashes go because UpdateEntry joins the address and the entry key with nothing
        // between them.
        m_cdnUrl = m_availableCdns[m_cdnIndex].TrimEnd('/');
        return true;
    }

    /// <summary>
    /// Returns the model's own manifest, so edits land in it directly. With none stored, the new
    /// response itself serves as the saved one and gets the texts.
    /// </summary>
    private ManifestSettingsResponse SavedManifest(ManifestSettingsResponse manifest)
    {
        var saved = m_model.configManifest ?? manifest;
        saved.manifest ??= new List<Manifest>();
        return saved;
    }

    /// <summary>
    /// Called after the walk, so a run that fails halfway leaves the saved head etag as it was.
    /// </summary>
    private static void CopyHead(ManifestSettingsResponse from, ManifestSettingsResponse to)
    {
        to.etag = from.etag;
        to.cdnUrl = from.cdnUrl;
        to.contentUrl = from.contentUrl;
        to.cdnUrls = from.cdnUrls;
        to.contentUrls = from.contentUrls;
    }

    private void UpdateEntry(ManifestSettingsResponse saved, Manifest entry, Action next, Action<QVMetaErrorData>? onError, Action<float>? onProgress)
    {
        var name = entry.name;
        var old = saved.manifest.Find(e => e?.name == name);
        // A new entry is added as it stands, so old and entry are the same object and their etags
        // match; its empty text is then what triggers the download.
        if (old == null)
        {
            old = entry;
            saved.manifest.Add(entry);
        }
        var etagChanged = old.etag != entry.etag;
        var empty = string.IsNullOrEmpty(old.json);
        if (!etagChanged && !empty)
        {
            LogService.LogMessage("Config " + name + " not need to be updated. Go to next.", Sender);
            next();
            return;
        }
        if (etagChanged)
            LogService.LogMessage("Config " + name + " etag changed. Start update configs.", Sender);
        if (empty)
            LogService.LogMessage("Config " + name + " empty. Start update config.", Sender);
        var command = new ConfigCommand(new ConfigRequest(m_cdnUrl + entry.key));
        Handler().HandleCommand(command, answered =>
        {
            QVMetaErrorData? error = null;
            if (answered is not ConfigCommand config)
                error = new QVMetaErrorData(QVMetaErrorType.CONFIGS_UPDATE_ERROR, "Cant cast to ConfigCommand");
            else if (!config.commandProcessSuccess)
                error = new QVMetaErrorData(QVMetaErrorType.CONNECTION_ERROR, "Connection error while loading config " + name + ". Try later");
            else if (!config.restSuccess || config.response == null)
                error = new QVMetaErrorData(RefusedKind(config), "Failed load config " + name + ": " + config.errorMessage);
            if (error != null)
            {
                Fail(error, onError, onProgress);
                m_hasErrorOnLastEntry = true;
                return;
            }
            // Looked up again because the list may have changed while the download ran, for
            // instance through DropStaleEntries.
            var target = saved.manifest.Find(e => e?.name == name) ?? old;
            target.json = ((ConfigCommand)answered).response.m_config;
            // Written together with the text, so an entry whose download failed keeps its old etag
            // and is picked up again by the next run.
            target.etag = entry.etag;
            target.key = entry.key;
            target.name = entry.name;
            target.size = entry.size;
            next();
        });
    }
}
