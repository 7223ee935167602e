namespace Quenvale.VoRovirezADO.DataModel.IO.Requests;

/// <summary>SDK ids: in the order request the registered connectors, in the answer the order to try them in.</summary>
public sealed class ConnectorIds
{
    public List<string>? sdk;
}
