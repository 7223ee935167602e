namespace GameLib.Meta.Startup;

public enum ReportToSupportSubject
{
    NONE = 0,
    INIT_ERROR = 1,
    SUPPORT = 2,
}

/// <summary>The support report form of the init-error UI.</summary>
public interface IReportToSupportService
{
    void Init();

    void ShowReportForm(ReportToSupportSubject subject);
}
