namespace GameLib.Client.Persistence;

/// <summary>A feature's owner of one profile segment class.</summary>
public interface IPlayerProfileModel
{
    LifeTime LifeTime { get; }

    Type SegmentType { get; }

    /// <summary>Models of one lifetime are registered in ascending order.</summary>
    int Order { get; }

    IProfileStorageSegment SaveSegment();

    /// <summary>Null starts the model from its defaults.</summary>
    bool LoadSegment(IProfileStorageSegment? storage);
}
