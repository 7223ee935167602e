/*
 * Gathers the notices a grant produces, in the order they are added and with duplicates kept, so
 * that the finance processor can show them and then clear the list.
 */
namespace GameLib.Client.Finance.Notices;

/// <summary>A plain list of notices.</summary>
public sealed class NoticeCollector : INoticeCollector
{
    private readonly List<INotice> _notices = new();

    public IReadOnlyList<INotice> Notices => _notices;

    public void AddNotice(INotice notice) => _notices.Add(notice);

    public void AddNotice(INoticeCollector otherCollector)
    {
        ArgumentNullException.ThrowIfNull(otherCollector);
        _notices.AddRange(otherCollector.Notices);
    }

    public void ClearList() => _notices.Clear();
}
