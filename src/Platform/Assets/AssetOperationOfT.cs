/*
 * Carries a typed result through a task: Succeed or Fail hands a callback to the base Finish,
 * which sets Status first and then settles the task, at once or when the context runs it.
 */
using System.Runtime.CompilerServices;

namespace Platform.Assets;

/// <summary>An asset operation with a result.</summary>
public class AssetOperation<T> : AssetOperation
{
    private readonly TaskCompletionSource<T> _completion = new();
    private readonly Action? _release;
    private T? _result;

    internal AssetOperation(string name, SynchronizationContext? context, Action? release = null) : base(name, context) =>
        _release = release;

    /// <summary>The result once succeeded.</summary>
    /// <exception cref="InvalidOperationException">Not succeeded.</exception>
    public T Result => Status == AssetStatus.Succeeded
        ? _result!
        : throw new InvalidOperationException($"Asset operation '{Name}' has no result ({Status})", OperationException);

    public override Task Task => _completion.Task;

    public Task<T> TypedTask => _completion.Task;

    public new TaskAwaiter<T> GetAwaiter() => _completion.Task.GetAwaiter();

    internal void Succeed(T result) => Finish(() =>
    {
        // Stored before SetResult, because awaiting continuations can run inside that call and
        // read Result.
        _result = result;
        _completion.SetResult(result);
    }, null);

    internal void Fail(Exception failure) => Finish(() => _completion.SetException(failure), failure);

    /// <summary>
    /// The base clears IsValid first, so a second Release throws before reaching this callback.
    /// </summary>
    private protected override void OnRelease() => _release?.Invoke();
}
