namespace GameLib.Analytics.Core.Contracts;

/// <summary>Numbers the start-up steps of an installation's first launch as analytics events. Main thread only.</summary>
public interface IAnalyticsInitializationListener
{
    /// <summary>Remembers whether this installation has launched before; called before analytics starts.</summary>
    void Init();

    /// <summary>On the first launch only, sends the step <paramref name="initClassType"/> with its number.</summary>
    void Trigger(string initClassType);

    /// <summary>Forgets the first launch, so the next run reports its steps again.</summary>
    void DeleteAllVersions();
}
