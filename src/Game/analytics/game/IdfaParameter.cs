namespace Client.Analytics.Parameters.Profile;

/// <summary>The player's tracking answer, the one parameter of the "id_confirm" event.</summary>
public sealed record IdfaParameter(bool Confirmed)
{
    public const string EventName = "id_confirm";

    /// <summary>"confirmed" or "declined".</summary>
    public string Value => Confirmed ? "confirmed" : "declined";
}
