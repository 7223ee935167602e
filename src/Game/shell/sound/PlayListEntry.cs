namespace GameLib.Client.Sound;

/// <summary>One track of a play list: the asset key of its clip.</summary>
public sealed class PlayListEntry
{
    public string audioClip = string.Empty;
}
