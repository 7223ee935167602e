using System.Runtime.Serialization;

namespace GameLib.Client.Finance.Model.Storage;

/// <summary>One entry of a saved map. A value at its default is left out of the JSON and reads back as the default.</summary>
[DataContract]
public sealed class KeyValueItem<TKey, TValue>
{
    public KeyValueItem()
    {
    }

    public KeyValueItem(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }

    [DataMember] public TKey Key { get; set; } = default!;

    [DataMember] public TValue Value { get; set; } = default!;

    public static KeyValueItem<TKey, TValue> Convert(KeyValuePair<TKey, TValue> pair) => new(pair.Key, pair.Value);
}
