using GameLib.Client.Assets;
using Newtonsoft.Json;
using Platform.Assets;

namespace GameLib.Client.Tutorial;

/// <summary>
/// The settings record of <see cref="TutorialStepsConfig.AssetName"/>: every definition's name and its chapters'
/// asset keys, in play order. The chapters are text assets read by <see cref="TutorialGraphReader"/>.
/// </summary>
public sealed class TutorialStepsConfigRecord
{
    [JsonProperty("definitions")] public DefinitionRecord[] Definitions { get; set; } = [];

    public sealed class DefinitionRecord
    {
        [JsonProperty("name")] public string Name { get; set; } = "";

        [JsonProperty("chapters")] public string[] Chapters { get; set; } = [];
    }
}

public static class TutorialStepsConfigLoader
{
    /// <exception cref="TutorialGraphException">A chapter breaks the graph rules or a definition is malformed.</exception>
    public static async Task<TutorialStepsConfig> LoadAsync(IAssetProvider assets, string category)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var record = await assets.LoadAsync<TutorialStepsConfigRecord>(TutorialStepsConfig.AssetName, category);
        var definitions = new List<TutorialStepsDefinition>(record.Definitions.Length);
        foreach (var definition in record.Definitions)
        {
            if (string.IsNullOrEmpty(definition.Name))
                throw new TutorialGraphException($"{TutorialStepsConfig.AssetName}: a definition has no name");
            var chapters = new List<NodeGraphConfig>(definition.Chapters.Length);
            foreach (var key in definition.Chapters)
            {
                var text = await assets.LoadAsync<TextAsset>(key, category);
                chapters.Add(TutorialGraphReader.Read(key, text.Text));
            }
            definitions.Add(new TutorialStepsDefinition(definition.Name, chapters));
        }
        return new TutorialStepsConfig(definitions);
    }
}
