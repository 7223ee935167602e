/*
 * Pairs a key with a value in public fields; the parameterless constructor leaves both at their
 * defaults.
 */
namespace Quenvale.VoRovirezADO.DataModel;

[Serializable]
public class SerializedKeyValuePair<TKey, TValue>
{
    public TKey key = default!;
    public TValue value = default!;

    public SerializedKeyValuePair()
    {
    }

    public SerializedKeyValuePair(TKey _key, TValue _value)
    {
        key = _key;
        value = _value;
    }
}
