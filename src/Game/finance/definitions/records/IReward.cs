namespace GameLib.Client.Finance.Definitions;

/// <summary>What the player gets: granted by the processor registered for the record's exact kind. An empty text means the reward has no such item.</summary>
public interface IReward
{
    /// <summary>Icon or sprite id.</summary>
    string ViewId { get; }

    /// <summary>Id of the reward's view template.</summary>
    string PrefabId { get; }

    string ViewVfx { get; }

    string AnalyticsType { get; }

    string AnalyticsId { get; }

    string DescriptionTerm { get; }
}
