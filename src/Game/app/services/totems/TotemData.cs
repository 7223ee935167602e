using Client.Managers.Types;

namespace Client.Totems;

/// <summary>The class a running totem boosts and by what factor.</summary>
public readonly record struct TotemData(ManagerClass ManagerClass, float Multiplier);
