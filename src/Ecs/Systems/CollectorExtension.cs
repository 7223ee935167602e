/*
 * Starts a Monitor chain directly from a collector. Each call makes a separate monitor, and two on
 * one collector compete, since the first to execute clears it.
 */
using QEcs.Monitor;

namespace QEcs.Collector;

using Monitor = QEcs.Monitor.Monitor;

public static class CollectorExtension
{
    public static Monitor CreateMonitor(this ICollector collector) => new(collector);

    public static Monitor Where(this ICollector collector, MonitorFilter filter) => new Monitor(collector).Where(filter);

    public static Monitor Trigger(this ICollector collector, MonitorProcessor processor) => new Monitor(collector).Trigger(processor);

    public static Monitor Trigger(this ICollector collector, EventMonitorProcessor processor) => new Monitor(collector).Trigger(processor);
}
