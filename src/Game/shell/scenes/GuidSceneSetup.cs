namespace GameLib.Client.Core;

/// <summary>One scene of a <see cref="MultiScene"/>: its name, its asset id, and whether it is the set's active
/// scene and belongs to the loaded part of the set.</summary>
public readonly record struct GuidSceneSetup(string Name, string Guid, bool IsActive, bool IsLoaded);
