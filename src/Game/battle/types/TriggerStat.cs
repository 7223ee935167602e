namespace Client.Battler.Types;

/// <summary>The stat change that fires a main effect.</summary>
public readonly record struct TriggerStat(ManagerStatType StatType, ManagerStatChangeType ManagerStatChangeType);
