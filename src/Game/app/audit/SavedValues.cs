using System.Numerics;
using Client.Bonuses.Daily;
using Client.Managers.Model;
using Client.Mission.Model.Storage;
using Client.Vip.Model;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Persistence;

namespace Client.Audit;

/// <summary>
/// The tracked values as a profile document holds them, read from the segments the game saves them in. A value the
/// document does not hold reads as its default (<see cref="Default"/>); a star level it does not hold is unknown,
/// since its default comes from the manager's definition.
/// </summary>
public sealed class SavedValues
{
    public const string GoldenPass = "goldenPass";
    public const string NoAds = "noAds";
    public const string Vip = "vip";
    public const string OfflineTime = "offlineTime";

    private readonly Dictionary<ValueKey, BigInteger> _values = new();
    private readonly HashSet<string> _grantedOrders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _rewardedMissions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _offlineOwed = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<ValueKey, BigInteger> Values => _values;

    /// <summary>The store transactions whose grants the document holds.</summary>
    public IReadOnlySet<string> GrantedOrders => _grantedOrders;

    /// <summary>The in-app purchases in the purchase history, which the payment groups are figured from.</summary>
    public int PurchaseHistory { get; private set; }

    /// <summary>The missions whose completion reward the document says was granted.</summary>
    public IReadOnlySet<string> RewardedMissions => _rewardedMissions;

    /// <summary>The trusted UTC time of the save, in ticks.</summary>
    public long Time { get; private set; }

    /// <summary>Whether the segments of the value's kind are written by the models saved at start-up (the others are
    /// written by the models of the mission scene).</summary>
    public static bool IsStartup(ValueKind kind) => kind == ValueKind.Resource;

    /// <summary>The time away the mission's segment owes, in milliseconds.</summary>
    public long OfflineOwed(string mission) => _offlineOwed.GetValueOrDefault(mission);

    /// <summary>What a value reads as when the document does not hold it; null when that is unknown.</summary>
    public static BigInteger? Default(in ValueKey key) => key.Kind switch
    {
        ValueKind.ManagerLevel => BigInteger.One,
        ValueKind.ManagerStars => null,
        _ => BigInteger.Zero,
    };

    /// <summary>The value in the document, its default when it holds none; null when neither is known.</summary>
    public BigInteger? Get(in ValueKey key) => _values.TryGetValue(key, out var value) ? value : Default(key);

    /// <summary>Seconds of time away as the journal and the saves compare them.</summary>
    public static long Milliseconds(double seconds) => (long)Math.Round(seconds * 1000.0);

    public static SavedValues Of(ProfileStorage document)
    {
        ArgumentNullException.ThrowIfNull(document);
        var saved = new SavedValues { Time = document.Time };
        foreach (var segment in document.Segments ?? [])
        {
            switch (segment)
            {
                case PlayerFinanceStorage finance:
                    foreach (var item in finance.GlobalResources ?? [])
                        saved.Add(ValueKind.Resource, item.Key.Id, "", item.Value);
                    foreach (var location in finance.LocationResources ?? [])
                    {
                        foreach (var item in location.Resources ?? [])
                            saved.Add(ValueKind.Resource, item.Key.Id, location.LocationId.Id ?? "", item.Value);
                    }
                    break;
                case ManagersStorage managers:
                    var scope = managers.SegmentId.Id ?? "";
                    foreach (var manager in managers.Managers ?? [])
                    {
                        var id = manager.Id.Id ?? "";
                        saved.Add(ValueKind.ManagerCards, id, scope, manager.CardCount);
                        saved.Add(ValueKind.ManagerLevel, id, scope, manager.Level);
                        saved.Add(ValueKind.ManagerStars, id, scope, manager.StarLevel);
                    }
                    break;
                case DoubleDailyBonusStorage pass:
                    saved.Add(ValueKind.Flag, GoldenPass, "", pass.HasGoldenPass ? 1 : 0);
                    break;
                case GameLib.Client.Finance.Model.Storage.RewardedAdsStorage ads:
                    saved.Add(ValueKind.Flag, NoAds, "", ads.NoAdsPurchased ? 1 : 0);
                    saved.Add(ValueKind.Until, NoAds, "", ads.TemporaryNoAdsEndTime ?? 0);
                    break;
                case VipPrivilegesStorage vip:
                    saved.Add(ValueKind.Until, Vip, "", vip.Data?.EndTimeTotal ?? 0);
                    break;
                case MissionStorage mission:
                    saved._offlineOwed.TryAdd(mission.SegmentId.Id ?? "", Milliseconds(mission.OfflineOwedSec));
                    if (mission.MissionRewardReceived && mission.SegmentId.Id is { } rewarded)
                        saved._rewardedMissions.Add(rewarded);
                    break;
                case UserTypeStorage user:
                    saved.PurchaseHistory += user.AllPurchase?.Count ?? 0;
                    foreach (var transaction in user.GrantedTransactions ?? [])
                        saved._grantedOrders.Add(transaction);
                    break;
            }
        }
        return saved;
    }

    // a segment the document holds twice (a location's saved under another's id) counts once, the first as the game
    // reads it
    private void Add(ValueKind kind, string id, string scope, BigInteger value) => _values.TryAdd(new ValueKey(kind, id, scope), value);
}
