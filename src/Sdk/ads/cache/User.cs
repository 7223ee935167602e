namespace Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;

/// <summary>The ad SDK's persistent user, shared by both SDK instances.</summary>
public sealed class User
{
    public string? id;
}
