namespace Client.Production.Views;

/// <summary>Timing of one production cycle as a building script sees it.</summary>
public sealed class TimeParams
{
    public float CycleDuration { get; set; }
    public float TotalUnscaledDuration { get; set; }
    public float TimeScale { get; set; }
    public float IterStartTime { get; set; }
}
