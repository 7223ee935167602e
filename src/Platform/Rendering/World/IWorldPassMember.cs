namespace Platform.Rendering;

/// <summary>Marks what the world pass gathers from the scenes in one walk: cameras and renderers.</summary>
internal interface IWorldPassMember;
