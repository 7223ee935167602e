/*
 * Describes a filtered reaction, configured by chaining and run by Execute.
 */
namespace QEcs.Monitor;

public interface IMonitor
{
    IMonitor Where(MonitorFilter filter);

    IMonitor Trigger(MonitorProcessor processor);

    void Activate();

    void Deactivate();

    void Clear();

    void Execute();
}
