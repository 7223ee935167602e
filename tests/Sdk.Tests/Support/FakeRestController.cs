using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Services.Rest;

namespace GameLib.Sdk.Tests.Support;

/// <summary>The ad server's calls answered at once: the order with <see cref="Order"/> (null: the call fails).</summary>
public sealed class FakeRestController : IRestController
{
    public List<string>? Order { get; set; } = ["CorastelSDK"];
    public bool UserInfoSucceeds { get; set; } = true;
    public List<string> Calls { get; } = new();

    public void SendImageRequest(string _uri, Action<ImageResponse>? _success, Action<ErrorResponse>? _error) => Calls.Add("image " + _uri);

    public void SendGetSortedSdkIdRequest(ConnectorIds _connectorIds, string _gameId, bool _useSsp, Action<SortedSdkListResponse>? _success, Action<ErrorResponse>? _error)
    {
        Calls.Add($"order {string.Join(",", _connectorIds.sdk!)} {_gameId} {_useSsp}");
        if (Order == null)
            _error?.Invoke(new ErrorResponse("down", LoadErrorType.CONNECTION_ERROR, "u", 0));
        else
            _success?.Invoke(new SortedSdkListResponse { m_connectorIds = new ConnectorIds { sdk = Order } });
    }

    public void SendUserInfoRequest(string _gameId, bool _useSsp, Action<SuccessResponse>? _success, Action<ErrorResponse>? _error)
    {
        Calls.Add($"user {_gameId} {_useSsp}");
        if (UserInfoSucceeds)
            _success?.Invoke(new SuccessResponse());
        else
            _error?.Invoke(new ErrorResponse("down", LoadErrorType.CONNECTION_ERROR, "u", 0));
    }
}
