namespace Quenvale.VoRovirezADO.Connectors;

public enum WaterfallInitializationState
{
    /// <summary>The native connector is being initialised.</summary>
    QVAD_SDK_INITIALIZE = 0,
    /// <summary>The other connectors are being initialised.</summary>
    OTHER_SDK_INITIALIZE = 1,
}
