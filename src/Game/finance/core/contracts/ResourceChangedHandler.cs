using System.Numerics;
using GameLib.Client.Finance.Types;

namespace GameLib.Client.Finance;

/// <summary>One resource's balance changed to <paramref name="newAmount"/>.</summary>
public delegate void ResourceChangedHandler(GameResourceId id, BigInteger newAmount);

/// <summary>Some balance changed; <paramref name="options"/> are those the change was made with, or null.
/// Listeners re-read the balances they show.</summary>
public delegate void AnyResourceChangedHandler(RewardViewOptions? options);
