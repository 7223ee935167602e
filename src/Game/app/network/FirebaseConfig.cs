namespace Client.Network.Config;

/// <summary>Cloud-save settings; editor values read by the cloud storage service.</summary>
[Serializable]
public sealed class FirebaseConfig
{
}
