namespace GameLib.Client.Finance.UI;

/// <summary>How a shop item is drawn: for sale, not for sale now, or already bought.</summary>
public enum ItemStateType
{
    Opened = 0,
    Closed = 1,
    Bought = 2,
}
