/*
 * Keeps the texts of the saved config manifest by name and turns a text into a typed record when a
 * caller first asks for it. A full update begins with SetupForUpdate and ends with FinishUpdating,
 * while FinishPreUpdating publishes texts without touching the two state flags. Both finishing
 * methods go through Publish, which hands the manifest to the model, reads the model's saved one
 * back and drops the records made so far.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using R3;

namespace GameLib.Meta.Content;

public interface IConfigService
{
    ReadOnlyReactiveProperty<bool> isAllConfigsLoaded { get; }

    ReadOnlyReactiveProperty<bool> isUpdating { get; }

    ReactiveCommand<Unit> onConfigsUpdated { get; }

    string etag { get; set; }

    string consumer { get; }

    string compression { get; }

    void SetupForUpdate();

    void FinishUpdating(ManifestSettingsResponse? manifest);

    void FinishPreUpdating(ManifestSettingsResponse? manifest);

    string[] GetConfigKeys();

    T? GetConfig<T>(string name) where T : class;

    string? GetConfig(string name);
}

/// <summary>
/// The named configs of the saved manifest as published texts, each read into its record on first request and
/// kept until the next publication.
/// </summary>
public sealed class ConfigService : IConfigService
{
    private const string Sender = "ConfigService";

    private readonly Dictionary<string, string?> m_configs = new();
    private readonly Dictionary<string, object> m_serializedConfigs = new();
    private readonly ReactiveProperty<bool> m_isAllConfigsLoaded = new(false);
    private readonly ReactiveProperty<bool> m_isUpdating = new(false);
    private readonly IUpdatableConfigModel m_model;

    public ConfigService(string consumer, string compression, IUpdatableConfigModel model)
    {
        this.consumer = consumer;
        this.compression = compression;
        m_model = model;
        etag = model.configManifest?.etag ?? "";
    }

    public ReadOnlyReactiveProperty<bool> isAllConfigsLoaded => m_isAllConfigsLoaded;

    public ReadOnlyReactiveProperty<bool> isUpdating => m_isUpdating;

    public ReactiveCommand<Unit> onConfigsUpdated { get; } = new();

    public string etag { get; set; }

    public string consumer { get; }

    public string compression { get; }

    public void SetupForUpdate() => m_isUpdating.Value = true;

    public void FinishPreUpdating(ManifestSettingsResponse? manifest)
    {
        Publish(manifest);
        LogService.LogMessage("Pre-update configs finished", Sender);
    }

    public void FinishUpdating(ManifestSettingsResponse? manifest)
    {
        // The texts are published before the flags change and the command runs last, so a handler
        // of onConfigsUpdated reads the new configs with isUpdating already false and
        // isAllConfigsLoaded already true.
        Publish(manifest);
        m_isUpdating.Value = false;
        m_isAllConfigsLoaded.Value = true;
        onConfigsUpdated.Execute(Unit.Default);
        LogService.LogMessage("Update configs finished", Sender);
    }

    public string[] GetConfigKeys() => m_configs.Keys.ToArray();

    /// <exception cref="InvalidCastException">The name was read as another record type in this publication.</exception>
    public T? GetConfig<T>(string name) where T : class
    {
        if (m_serializedConfigs.TryGetValue(name, out var made))
            return (T)made;
        if (!m_configs.TryGetValue(name, out var text) || text == null)
            return null;
        var record = JsonStaticProxy.DeserializeObject<T>(text);
        // A text that parses to null is not kept, so the next request for that name parses it
        // again.
        if (record != null)
            m_serializedConfigs[name] = record;
        return record;
    }

    /// <summary>
    /// Null stands both for an unknown name and for one published without a text; GetConfigKeys
    /// still lists the latter.
    /// </summary>
    public string? GetConfig(string name) => m_configs.TryGetValue(name, out var text) ? text : null;

    private void Publish(ManifestSettingsResponse? manifest)
    {
        if (manifest != null)
        {
            m_model.ApplyConfigManifest(manifest);
            etag = manifest.etag ?? "";
        }
        // With a null manifest nothing is applied and the etag stays, yet the model's saved
        // manifest is still read, so configs saved earlier become available.
        var saved = m_model.configManifest?.manifest;
        if (saved != null)
        {
            foreach (var entry in saved)
            {
                if (entry?.name != null)
                    m_configs[entry.name] = entry.json;
            }
        }
        // Records made from the previous texts must go, because GetConfig<T> looks here before it
        // looks at the text.
        m_serializedConfigs.Clear();
    }
}
