namespace QEcs.Monitor;

using Entity = QEcs.Entity.Entity;

/// <summary>True keeps the entity for this step's processor.</summary>
public delegate bool MonitorFilter(Entity entity);

/// <summary>Receives the kept entities of one execute step; the list is the monitor's own and is not to be kept.</summary>
public delegate void MonitorProcessor(List<Entity> entities);

/// <summary>Runs once per execute step that kept at least one entity.</summary>
public delegate void EventMonitorProcessor();
