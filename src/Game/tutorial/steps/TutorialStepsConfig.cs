using Client.Definitions.Locations;
using GameLib.Client.Tutorial.Graph;

namespace GameLib.Client.Tutorial;

/// <summary>The tutorial definitions of all skins.</summary>
public sealed class TutorialStepsConfig
{
    public const string AssetName = "TutorialStepsConfig";

    private readonly TutorialStepsDefinition[] _tutorialStepsDefinitions;
    private Dictionary<string, TutorialStepsDefinition>? _tutorialMap;

    public TutorialStepsConfig(IEnumerable<TutorialStepsDefinition> definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        _tutorialStepsDefinitions = definitions.ToArray();
    }

    public IReadOnlyList<TutorialStepsDefinition> Definitions => _tutorialStepsDefinitions;

    /// <summary>The definition named like the skin's tutorial, whatever the letter case.</summary>
    /// <exception cref="KeyNotFoundException">No definition has that name.</exception>
    /// <exception cref="ArgumentException">Two definitions differ only in letter case.</exception>
    public TutorialStepsDefinition GetTutorialStepsDefinition(SkinDefinition skinDefinition)
    {
        ArgumentNullException.ThrowIfNull(skinDefinition);
        return GetTutorialStepsDefinition(skinDefinition.TutorialConfigName
            ?? throw new KeyNotFoundException($"skin {skinDefinition.Id} names no tutorial"));
    }

    public TutorialStepsDefinition GetTutorialStepsDefinition(string name)
    {
        if (_tutorialMap == null)
        {
            var map = new Dictionary<string, TutorialStepsDefinition>(StringComparer.InvariantCultureIgnoreCase);
            foreach (var definition in _tutorialStepsDefinitions)
                map.Add(definition.Name, definition);
            _tutorialMap = map;
        }
        return _tutorialMap.TryGetValue(name, out var found)
            ? found
            : throw new KeyNotFoundException($"no tutorial definition named '{name}'");
    }
}

/// <summary>One skin's tutorial: its chapters in play order.</summary>
public sealed class TutorialStepsDefinition
{
    private readonly NodeGraphConfig[] _chapters;

    public TutorialStepsDefinition(string name, IEnumerable<NodeGraphConfig> chapters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(chapters);
        Name = name;
        _chapters = chapters.ToArray();
    }

    /// <summary>The asset name the skins refer to.</summary>
    public string Name { get; }

    public NodeGraphConfig[] Chapters => _chapters;
}

/// <summary>One chapter: a graph of steps, triggers, conditions and actions.</summary>
public sealed class NodeGraphConfig : NodeGraph
{
    public IEnumerable<StepNode> StepNodes
    {
        get
        {
            foreach (var node in Nodes)
            {
                if (node is StepNode step)
                    yield return step;
            }
        }
    }
}
