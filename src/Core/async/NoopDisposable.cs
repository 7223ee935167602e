namespace GameLib.Core.Async;

/// <summary>A disposable with nothing to release, for APIs that must hand one back.</summary>
public sealed class NoopDisposable : IDisposable
{
    public static readonly NoopDisposable Instance = new();

    private NoopDisposable()
    {
    }

    public void Dispose()
    {
    }
}
