using GameLib.Meta.Net;
using Platform.Scenes;

namespace Client.Core;

/// <summary>Holds the meta SDK's JSON proxy, made when the component wakes.</summary>
public sealed class ProxyHolder : SceneBehaviour
{
    private IJsonProxy? m_jsonProxy;

    public IJsonProxy? JsonProxy => m_jsonProxy;

    protected override void Awake() => m_jsonProxy = new NewtonsoftProxy();
}
