namespace GameLib.Client.Core;

/// <summary>Process-wide start-up parameters, written once by the first <see cref="EntryPoint"/>.</summary>
public static class GlobalLoadingParams
{
    public static bool? RunGameFromStart { get; set; }
}
