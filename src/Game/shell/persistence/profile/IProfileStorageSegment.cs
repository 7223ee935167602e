namespace GameLib.Client.Persistence;

/// <summary>One feature's part of the player profile. Every segment class declares a JSON type id.</summary>
public interface IProfileStorageSegment
{
}
