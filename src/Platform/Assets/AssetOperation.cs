using System.Runtime.CompilerServices;

namespace Platform.Assets;

/// <summary>
/// A running or finished asset operation. It completes on the asset system's main-thread context (whose
/// continuations run at the frame's task pump), or at once when the system has none. Release it
/// when its result is no longer needed; a released handle is no longer valid.
/// </summary>
public abstract class AssetOperation
{
    private readonly SynchronizationContext? _context;

    private protected AssetOperation(string name, SynchronizationContext? context)
    {
        Name = name;
        _context = context;
    }

    /// <summary>What was asked for, for logs: a key, labels, "Download".</summary>
    public string Name { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone => Status != AssetStatus.None;

    /// <summary>False once released.</summary>
    public bool IsValid { get; private set; } = true;

    public Exception? OperationException { get; private set; }

    public virtual float PercentComplete => IsDone ? 1f : 0f;

    /// <summary>Completes with the operation; faults with <see cref="OperationException"/>.</summary>
    public abstract Task Task { get; }

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    /// <summary>Releases what the operation holds (loaded assets drop a reference).</summary>
    /// <exception cref="InvalidOperationException">Already released.</exception>
    public void Release()
    {
        if (!IsValid)
            throw new InvalidOperationException($"Asset operation '{Name}' is already released");
        IsValid = false;
        OnRelease();
    }

    private protected virtual void OnRelease()
    {
    }

    private protected void Finish(Action complete, Exception? failure)
    {
        if (_context == null)
        {
            Apply(complete, failure);
            return;
        }
        _context.Post(_ => Apply(complete, failure), null);
    }

    private void Apply(Action complete, Exception? failure)
    {
        Status = failure == null ? AssetStatus.Succeeded : AssetStatus.Failed;
        OperationException = failure;
        complete();
    }

    public override string ToString() => $"{Name} ({Status})";
}
