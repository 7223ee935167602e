namespace GameLib.Client.Finance.Notices;

/// <summary>Base of the processor of one notice type.</summary>
public abstract class BaseNoticeProcessor<T> : INoticeProcessor
    where T : INotice
{
    public Type NoticeType => typeof(T);

    /// <exception cref="InvalidCastException">A notice of another type.</exception>
    public Task NotifyAsync(INotice item, CancellationToken ct) => NotifyAsync((T)item, ct);

    protected abstract Task NotifyAsync(T notice, CancellationToken ct);
}
