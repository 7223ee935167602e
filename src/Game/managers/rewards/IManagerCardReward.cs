using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Managers.Contracts;

/// <summary>Cards of one manager.</summary>
public interface IManagerCardReward : IReward
{
    /// <summary>The manager definition whose cards are given; names no manager for the by-type kinds.</summary>
    DbEntityId Id { get; }

    int Amount { get; }
}

/// <summary>Cards spread over random managers of one card type.</summary>
public interface IManagerByTypeCardReward : IManagerCardReward
{
    ManagerCardType ManagerCardType { get; }
}
