namespace GameLib.Client.Persistence;

/// <summary>What a storage location read; empty when nothing was stored or reading failed.</summary>
public readonly struct StorageReadResult
{
    public StorageReadResult(byte[]? data)
    {
        Data = data;
    }

    public byte[]? Data { get; }

    public bool IsEmpty => Data == null || Data.Length == 0;
}
