namespace GameLib.Client.Finance;

/// <summary>The queue of notices shown after rewards. Main thread only.</summary>
public interface INoticeController
{
    /// <summary>Shows the queued notices one after the other once no tutorial step holds them, and completes when the
    /// queue is empty; a call during such a run joins that run.</summary>
    Task DequeueAllAsync();
}
