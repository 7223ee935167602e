namespace Client.Network.Types;

/// <summary>Which profile to keep after a download, and whether the selector decided without the player.</summary>
[Flags]
public enum ProfileSelectionResult
{
    Remote = 1,
    Local = 2,
    AutoResolved = 4,
}
