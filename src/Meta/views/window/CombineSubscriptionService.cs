using GameLib.Meta.Content;
using R3;

namespace GameLib.Meta.Views;

/// <summary>
/// Holds a counter's updates back while rewards fly to it: a stream combined with a named flag passes its values
/// only while the flag has the wanted value, and when the flag comes back the latest value passes once.
/// Main thread only; a flag change yields the held values before it returns.
/// </summary>
public interface ICombineSubscriptionService
{
    Observable<T> CombinedProperty<T>(Observable<T> source, string flagId, bool flagValueToTrigger);

    void ChangeFlagValue(string flagId, bool value);

    void ChangeCurrencyFlagsValue(bool value);

    void ChangeProfileFlagsValue(bool value);
}

public sealed class CombineSubscriptionService : ICombineSubscriptionService
{
    private readonly Dictionary<string, ReactiveProperty<bool>> m_flags = new();

    public Observable<T> CombinedProperty<T>(Observable<T> source, string flagId, bool flagValueToTrigger) =>
        source.CombineLatest(Flag(flagId), (value, flag) => (value, flag))
            .Where(pair => pair.flag == flagValueToTrigger)
            .Select(pair => pair.value);

    public void ChangeFlagValue(string flagId, bool value) => Flag(flagId).Value = value;

    public void ChangeCurrencyFlagsValue(bool value)
    {
        ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_TICKETS_COUNT, value);
        ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_QV_FIAT_COUNT, value);
    }

    public void ChangeProfileFlagsValue(bool value)
    {
        ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_PROFILE_EXP_COUNT, value);
        ChangeFlagValue(ReactiveFlagConstants.CAN_CHANGE_PROFILE_LVL_COUNT, value);
    }

    /// <summary>Whether the flag is up now; an unknown flag is.</summary>
    public bool GetFlagValue(string flagId) => Flag(flagId).Value;

    private ReactiveProperty<bool> Flag(string flagId)
    {
        if (!m_flags.TryGetValue(flagId, out var flag))
            m_flags[flagId] = flag = new ReactiveProperty<bool>(true);
        return flag;
    }
}
