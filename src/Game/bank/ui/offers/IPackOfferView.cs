namespace Client.Bank.UI;

/// <summary>The countdown caption every pack offer window shows.</summary>
public interface IPackOfferView
{
    /// <summary>The running caption and the time left (empty for none).</summary>
    void SetTimer(string text, string? timer);

    /// <summary>The caption of an offer whose time is up, in the end colour, without a time.</summary>
    void SetTimerEnd(string text);
}
