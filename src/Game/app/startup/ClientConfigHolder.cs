using System.Reflection;
using Newtonsoft.Json;
using Platform.Composition;

namespace Client.Core;

/// <summary>The stored client configuration, read once before the first binding.</summary>
public sealed class ClientConfigHolder
{
    public const string AssetName = "ClientConfig";

    [JsonProperty] private ClientConfig _item;

    public ClientConfigHolder(ClientConfig? item = null) => _item = item ?? new ClientConfig();

    public ClientConfig Item => _item;

    /// <summary>The holder of a stored configuration text; every absent part keeps its defaults.</summary>
    /// <exception cref="JsonException">The text is not a configuration.</exception>
    public static ClientConfigHolder FromJson(string json) =>
        new(JsonConvert.DeserializeObject<ClientConfig>(json) ?? throw new JsonSerializationException("empty client configuration"));

    /// <summary>Binds the configuration, then each part that <see cref="ClientConfig"/> itself declares under the
    /// part's declared type, so services take a part directly.</summary>
    public void BindSelf(DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindInstance(_item);
        foreach (var property in typeof(ClientConfig).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            var value = property.GetValue(_item)!;
            container.Bind(property.PropertyType).FromMethod(_ => value);
        }
    }
}
