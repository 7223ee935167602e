/*
 * Holds the typed answers that RestClient.Finish builds: it makes an empty instance and calls
 * CreateResponse on it, which returns a second, filled one. An exception thrown there reaches the
 * caller as a DATA_PROCESSING_ERROR.
 */
using Newtonsoft.Json;
using Platform.Web;
using Quenvale.VoRovirezADO.DataModel.IO.Requests;
using Quenvale.VoRovirezADO.Services.Rest;

namespace Quenvale.VoRovirezADO.DataModel.IO.Responses;

/// <summary>The server's order of connectors.</summary>
public sealed class SortedSdkListResponse : IResponseCreator<SortedSdkListResponse>
{
    public string? m_url;
    public ConnectorIds? m_connectorIds;

    /// <exception cref="JsonException">The body is not a <see cref="ConnectorIds"/> record with an "sdk" list.</exception>
    public SortedSdkListResponse CreateResponse(string _url, WebResponse _response, object? _body)
    {
        var ids = JsonConvert.DeserializeObject<ConnectorIds>(_response.Text, AdJson.Settings);
        // Covers a body of JSON null as well as a record without the list; an empty list passes,
        // so callers must expect zero ids.
        if (ids?.sdk == null)
            throw new JsonSerializationException("The order answer has no \"sdk\" list");
        return new SortedSdkListResponse { m_url = _url, m_connectorIds = ids };
    }
}

/// <summary>An accepted request whose body is not read.</summary>
public sealed class SuccessResponse : IResponseCreator<SuccessResponse>
{
    public string? m_url;

    public SuccessResponse CreateResponse(string _url, WebResponse _response, object? _body) => new() { m_url = _url };
}

public sealed class ImageResponse : IResponseCreator<ImageResponse>
{
    public byte[] m_bytes = [];

    /// <summary>
    /// Takes the bytes undecoded, so a body that is no picture still counts as success here.
    /// </summary>
    public ImageResponse CreateResponse(string _url, WebResponse _response, object? _body) => new() { m_bytes = _response.Bytes };
}
