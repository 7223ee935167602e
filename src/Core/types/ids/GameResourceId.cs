using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.Client.Finance.Types;

/// <summary>A game resource: a currency or the like. In JSON a string, the empty value null.</summary>
[JsonConverter(typeof(GenericIdConverter<GameResourceId>))]
public readonly struct GameResourceId
{
    private readonly string? _id;

    public GameResourceId(string id)
    {
        _id = id;
    }

    public override string? ToString() => _id;
}
