using System.Collections;
using Quenvale.VoRovirezADO.DataModel.IO.Requests.RtpRequest;

namespace Quenvale.VoRovirezADO.Services.Rest;

/// <summary>The location step; no location service is asked here, so it always answers "no access".</summary>
public static class GeolocationPicker
{
    public static IEnumerator PickGeolocationCoroutine(Action<Geo>? _success, Action<string>? _error)
    {
        _error?.Invoke("no access");
        yield break;
    }
}
