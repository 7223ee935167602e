using Platform.Composition;

namespace GameLib.Client.Finance;

/// <summary>The queue of notices shown after rewards. Main thread only.</summary>
public interface INoticeController
{
    /// <summary>Registers every notice processor the container resolves (its own and its parents'), each under its
    /// notice type; a second processor for a type already registered fails.</summary>
    void Resolve(IResolver container);

    /// <summary>Forgets every registered notice processor.</summary>
    void Unload();

    /// <summary>Raised with the new value whenever <see cref="IsNoticeVisible"/> changes.</summary>
    event Action<bool>? NoticeVisibleChanged;

    /// <summary>True while a dequeuing run is on, also while it waits for a tutorial step to end.</summary>
    bool IsNoticeVisible { get; }

    /// <summary>A run is on or notices wait in the queue.</summary>
    bool HasNotices { get; }

    /// <summary>When true, notices show even while a tutorial step is active. The controller never resets it.</summary>
    bool IgnoreTutorialStep { set; }

    /// <summary>Drops the queued notices and stops the current run at its next wait.</summary>
    void ClearQueue();

    /// <summary>Queues the notice; completes at once while a tutorial step holds notices, else when the queue has been shown.</summary>
    Task NotifyAsync(INotice notice);

    /// <summary>Shows the queued notices one after the other once no tutorial step holds them, and completes when the
    /// queue is empty; a call during such a run joins that run. Completes normally also when the run fails or is stopped.</summary>
    Task DequeueAllAsync();
}
