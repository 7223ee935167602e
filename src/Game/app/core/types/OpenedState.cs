namespace Client.Core.Types;

/// <summary>Whether a feature's screens and panels are open.</summary>
public enum OpenedState
{
    Opened = 0,
    Closed = 1,
}
