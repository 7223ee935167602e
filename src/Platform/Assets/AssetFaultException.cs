namespace Platform.Assets;

/// <summary>An asset operation failed because a fault switch is on.</summary>
public sealed class AssetFaultException(string message) : Exception(message);
