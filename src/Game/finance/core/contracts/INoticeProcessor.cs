namespace GameLib.Client.Finance;

/// <summary>Shows the notices of one exact type.</summary>
public interface INoticeProcessor
{
    Type NoticeType { get; }

    /// <summary>Completes when the notice has been shown and closed.</summary>
    Task NotifyAsync(INotice item, CancellationToken ct);
}
