using Platform.Scenes;

namespace GameLib.Engine.Pools;

/// <summary>One handed-out instance: its pool (the template's instance id) and whether it survives scene loads.</summary>
public readonly record struct SpawnedObject(int Id, bool IsPersistent, Component Component);
