using GameLib.Core.Json;
using Newtonsoft.Json;

namespace GameLib.Client.Finance.Types;

/// <summary>A shop category of the bank. In JSON a string, the empty value null.</summary>
[JsonConverter(typeof(GenericIdConverter<BankCategory>))]
public readonly struct BankCategory
{
    private readonly string? _id;

    public BankCategory(string id)
    {
        _id = id;
    }

    public override string? ToString() => _id;
}
