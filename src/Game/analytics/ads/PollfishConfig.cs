namespace GameLib.Pollfish;

/// <summary>The keys of the survey service; editor values read only by that service.</summary>
[Serializable]
public sealed class PollfishConfig
{
}
