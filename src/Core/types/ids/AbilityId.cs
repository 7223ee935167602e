using GameLib.Core.Json;
using Newtonsoft.Json;

namespace Client.Battler.Types;

/// <summary>A battle ability. In JSON a string, the empty value null.</summary>
[JsonConverter(typeof(GenericIdConverter<AbilityId>))]
public readonly struct AbilityId
{
    private readonly string? _value;

    public AbilityId(string id)
    {
        _value = id;
    }

    public override string? ToString() => _value;
}
