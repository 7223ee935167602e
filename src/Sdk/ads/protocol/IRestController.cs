using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>The ad server's calls. Each answers through one of its two callbacks, on the main thread.</summary>
public interface IRestController
{
    void SendImageRequest(string _uri, Action<ImageResponse>? _success, Action<ErrorResponse>? _error);

    void SendGetSortedSdkIdRequest(ConnectorIds _connectorIds, string _gameId, bool _useSsp, Action<SortedSdkListResponse>? _success, Action<ErrorResponse>? _error);

    void SendUserInfoRequest(string _gameId, bool _useSsp, Action<SuccessResponse>? _success, Action<ErrorResponse>? _error);
}
