using GameLib.Core.Json;
using Newtonsoft.Json;

namespace Client.Buildings.Types;

/// <summary>A kind of resource a building makes. In JSON a string, the empty value null.</summary>
[JsonConverter(typeof(GenericIdConverter<BuildingResourceType>))]
public readonly struct BuildingResourceType
{
    private readonly string? _id;

    public BuildingResourceType(string id)
    {
        _id = id;
    }

    public override string? ToString() => _id;
}
