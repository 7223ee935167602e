namespace GameLib.Client.Finance;

/// <summary>Collects the notices that grants produce, for a caller that shows them itself.</summary>
public interface INoticeCollector
{
}
