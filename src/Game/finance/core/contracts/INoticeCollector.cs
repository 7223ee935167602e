namespace GameLib.Client.Finance;

/// <summary>Collects the notices that grants produce, for a caller that shows them itself.</summary>
public interface INoticeCollector
{
    /// <summary>The collected notices in order; the live list, not a copy.</summary>
    IReadOnlyList<INotice> Notices { get; }

    void AddNotice(INotice notice);

    /// <summary>Appends the other collector's notices in their order.</summary>
    void AddNotice(INoticeCollector otherCollector);

    void ClearList();
}
