/*
 * Carries a title text on an item as serialized data; a null or empty text given to the
 * constructor is logged and still stored, so code that reads it must handle both.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;

namespace GameLib.Client.SharedParams;

/// <summary>A title term.</summary>
[DataContract, JsonSerialize("c51085a3-6bd1-40dd-a2af-d1dc1c410b39")]
public sealed class TitleParameter : IItemParameter
{
    public TitleParameter()
    {
    }

    public TitleParameter(string value)
    {
        if (string.IsNullOrEmpty(value))
            EngineLog.Error("Value in ImageParameter is null or empty");
        Title = value;
    }

    [DataMember] public string? Title { get; private set; }
}
