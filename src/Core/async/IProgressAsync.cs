namespace GameLib.Core.Async;

/// <summary>A progress sink that may take its time: the reporter awaits each report before going on.</summary>
public interface IProgressAsync<in T>
{
    Task ReportAsync(T value, CancellationToken ct = default);
}
