using Platform.Web;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>A response type that builds itself from a finished request; made without arguments by the client.</summary>
public interface IResponseCreator<out T>
{
    /// <param name="_url">The address of the finished request.</param>
    /// <param name="_response">What came back.</param>
    /// <param name="_body">The request's body record, or null.</param>
    T CreateResponse(string _url, WebResponse _response, object? _body);
}
