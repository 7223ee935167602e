using QEcs.Entity;

namespace GameLib.Client.Finance.Types;

/// <summary>The resource to show and the entity the reward comes from.</summary>
public sealed class RewardViewArgs : IRewardViewArgs
{
    public RewardViewArgs(GameResourceId gameResourceId, Entity? entity)
    {
        GameResourceId = gameResourceId;
        Entity = entity;
    }

    public GameResourceId GameResourceId { get; }

    public Entity? Entity { get; }
}
