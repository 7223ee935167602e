/*
 * Turns the ad server's calls into RequestHelper records and hands them to RestClient, which runs
 * them and answers through the callbacks. Image and order requests go out directly, while the
 * user-info request first passes through the location step.
 */
using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;
using Quenvale.VoRovirezADO.DataModel.IO.Responses;
using Quenvale.VoRovirezADO.Enums;
using Quenvale.VoRovirezADO.Services.Coroutine;

namespace Quenvale.VoRovirezADO.Services.Rest;

public sealed class BaseRestController : IRestController
{
    public void SendImageRequest(string _uri, Action<ImageResponse>? _success, Action<ErrorResponse>? _error) =>
        RestClient.Request(new RequestHelper<ImageResponse>(_uri, "GET", 0, null, _success, _error));

    /// <summary>
    /// The registered connector ids travel as the JSON body; the game id is in the address.
    /// </summary>
    public void SendGetSortedSdkIdRequest(ConnectorIds _connectorIds, string _gameId, bool _useSsp, Action<SortedSdkListResponse>? _success, Action<ErrorResponse>? _error) =>
        RestClient.Request(new RequestHelper<SortedSdkListResponse>(Addresses.GetSortSdkRequestUrl(_gameId, _useSsp), "POST", 0, _connectorIds, _success, _error));

    public void SendUserInfoRequest(string _gameId, bool _useSsp, Action<SuccessResponse>? _success, Action<ErrorResponse>? _error)
    {
        void Send(Geo? geo)
        {
            RequestHelper<SuccessResponse> request;
            try
            {
                request = RequestFactory.CreateRequestForUserData(_gameId, _useSsp, geo, _success, _error);
            }
            catch (Exception e)
            {
                // a description that cannot be built must still end the call, or the waterfall never starts
                _error?.Invoke(new ErrorResponse(e.Message, LoadErrorType.REQUEST_NOT_CREATED, Addresses.GetUserRequestUrl(_gameId, _useSsp), 0));
                return;
            }
            // Stays outside the try because RestClient reports its own failures through the error
            // callback; catching here could report one twice.
            RestClient.Request(request);
        }

        // Both outcomes lead to Send, so a refused location only means a null geo, not a lost
        // request.
        StaticCoroutine.StartCoroutine(GeolocationPicker.PickGeolocationCoroutine(geo => Send(geo), _ => Send(null)));
    }
}
