using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.Client.Core.Types;

/// <summary>A game tag. <see cref="RuntimeOnly"/> is not part of the JSON form: in JSON a tag is its text.</summary>
[JsonConverter(typeof(GenericIdConverter<GameTag>))]
public readonly struct GameTag
{
    private readonly string? _id;

    public readonly bool RuntimeOnly;

    public GameTag(string id)
        : this(id, false)
    {
    }

    public GameTag(string id, bool runtimeOnly)
    {
        _id = id;
        RuntimeOnly = runtimeOnly;
    }

    public override string? ToString() => _id;
}
