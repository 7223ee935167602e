namespace GameLib.Client.UI;

/// <summary>How a system dialog was left.</summary>
public enum SystemDialogResult
{
    Ok = 0,
    Cancel = 1,
}
