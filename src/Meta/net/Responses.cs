/*
 * Holds the shapes that gateway answers are read into, plus small models that RestClient puts into
 * requests. BaseResponse carries the envelope, whose status, error, time and updates
 * ResponseFactory copies to the command, while the BaseCommandResponse types carry one command's
 * own data. No attribute renames a member, so a field name doubles as its JSON name and renaming
 * one changes what is read or sent. Clone gives a new object whose nested models and collections
 * are copied too, except where a comment below says that entries are shared.
 */
#nullable disable
using System.Runtime.Serialization;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;

namespace GameLib.Meta.Net;

/// <summary>The members every gateway answer carries.</summary>
public class BaseResponse
{
    public string url;
    public bool success;
    /// <summary>
    /// Stays null when the answer names no status, which is why it is nullable; ResponseFactory
    /// also resets the command's status to null on an error.
    /// </summary>
    public ResponseErrorStatus? status;
    public string error;
    public long serverTime;
}

/// <summary>A gateway answer: the envelope with the command's typed data and the player's changed parts.</summary>
public sealed class MetaResponse<TResponse> : BaseResponse
{
    public TResponse data;
    public PlayerResponse updates;

    public MetaResponse()
    {
    }

    public MetaResponse(string url, bool success, string error, long serverTime, TResponse data, PlayerResponse updates)
    {
        this.url = url;
        this.success = success;
        this.error = error;
        this.serverTime = serverTime;
        this.data = data;
        this.updates = updates;
    }
}

public sealed class EmptyResponse : BaseCommandResponse
{
    /// <summary>
    /// There are no fields to carry over, so a new instance is already a full copy.
    /// </summary>
    public override object Clone() => new EmptyResponse();
}

public sealed class RewardEntityParams : ICloneable
{
    public string id;
    public decimal amount;

    public object Clone() => new RewardEntityParams { id = id, amount = amount };
}

/// <summary>One granted reward.</summary>
public sealed class RewardEntity : BaseCommandResponse
{
    public string type;
    public string id;
    public decimal amount;
    /// <summary>
    /// May be null; its id stands in when the reward has none of its own, but its amount is not
    /// taken over.
    /// </summary>
    public RewardEntityParams @params;

    /// <summary>
    /// Worked out again on each read, so it follows the id that OnDeserialized may have filled in.
    /// </summary>
    public RewardType rewardType => RewardConstants.GetRewardType(type, id);

    /// <summary>
    /// Json.NET calls this once the members are filled. A reward read with no id but with params {
    /// id: "gold", amount: 5 } ends with the id "gold", while its amount stays as read. Rewards
    /// built in code skip this step and must set the id themselves.
    /// </summary>
    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        if (string.IsNullOrEmpty(id) && @params != null)
            id = @params.id;
    }

    public override object Clone() => new RewardEntity { type = type, id = id, amount = amount, @params = (RewardEntityParams)@params?.Clone() };
}

public sealed class RewardsResponse : BaseCommandResponse
{
    public List<RewardEntity> rewardEntities;

    public override object Clone() => new RewardsResponse { rewardEntities = rewardEntities.GetListCopy() };
}

public sealed class ClaimAdvertisingResponse : BaseCommandResponse
{
    public string status;
    public List<RewardEntity> rewardEntities;

    public override object Clone() => new ClaimAdvertisingResponse { status = status, rewardEntities = rewardEntities.GetListCopy() };
}

public sealed class AutoUpgradeRoadMapResponse : BaseCommandResponse
{
    public Dictionary<string, List<string>> roadMap;

    /// <summary>
    /// Copies each inner list, so adding to a list of the copy leaves the source alone; a null map
    /// or a null list stays null.
    /// </summary>
    public override object Clone() => new AutoUpgradeRoadMapResponse
    {
        roadMap = roadMap?.ToDictionary(pair => pair.Key, pair => pair.Value == null ? null : new List<string>(pair.Value)),
    };
}

public sealed class CreateAuthorizationCodeResponse : BaseCommandResponse
{
    public string code;

    public override object Clone() => new CreateAuthorizationCodeResponse { code = code };
}

public sealed class RegisterQVAccountResponseData : ICloneable
{
    public string id;
    public string email;
    public bool emailConfirmed;
    public bool passwordExists;
    public string googleToken;
    public string appleToken;
    public string locale;
    public string country;

    /// <summary>
    /// A memberwise copy is enough because the fields are strings and bools; a list or model added
    /// here would be shared between the copies.
    /// </summary>
    public object Clone() => MemberwiseClone();
}

public sealed class CreateWithPlayerResponse : BaseCommandResponse
{
    public string accessToken;
    public string mainToken;
    public string playerId;
    public string sessionId;
    public RegisterQVAccountResponseData model;

    public override object Clone() => new CreateWithPlayerResponse
    {
        accessToken = accessToken, mainToken = mainToken, playerId = playerId, sessionId = sessionId,
        model = (RegisterQVAccountResponseData)model?.Clone(),
    };
}

public sealed class LoginResponse : BaseCommandResponse
{
    public string mainToken;
    public string accessToken;
    public string sessionId;
    public RegisterQVAccountResponseData model;

    public override object Clone() => new LoginResponse
    {
        mainToken = mainToken, accessToken = accessToken, sessionId = sessionId, model = (RegisterQVAccountResponseData)model?.Clone(),
    };
}

public sealed class QVAccountModelResponse : BaseCommandResponse
{
    public RegisterQVAccountResponseData model;

    public override object Clone() => new QVAccountModelResponse { model = (RegisterQVAccountResponseData)model?.Clone() };
}

/// <summary>One entry of the settings manifest.</summary>
public sealed class Manifest
{
    public string name;
    public string key;
    public int size;
    public string etag;
    public string json;
}

public sealed class ManifestSettingsResponse : BaseCommandResponse
{
    public List<Manifest> manifest;
    public string etag;
    public string contentUrl;
    public List<string> contentUrls;
    public string cdnUrl;
    public List<string> cdnUrls;

    /// <summary>
    /// The lists are new, but the Manifest entries in them are the same objects, so changing an
    /// entry shows in both copies.
    /// </summary>
    public override object Clone() => new ManifestSettingsResponse
    {
        manifest = manifest == null ? null : new List<Manifest>(manifest),
        etag = etag,
        contentUrl = contentUrl,
        contentUrls = contentUrls == null ? null : new List<string>(contentUrls),
        cdnUrl = cdnUrl,
        cdnUrls = cdnUrls == null ? null : new List<string>(cdnUrls),
    };
}

public sealed class PlayerResponseHolder : BaseCommandResponse
{
    public PlayerResponse playerModel;

    public override object Clone() => new PlayerResponseHolder { playerModel = (PlayerResponse)playerModel?.Clone() };
}

public sealed class GetGameStateResponseData : BaseCommandResponse
{
    public string id;
    public long end;
    public Dictionary<string, Dictionary<string, int>> promoCodes;

    /// <summary>
    /// Adds up the counts of all groups, skipping null ones: { a: { x: 2, y: 3 }, b: null } gives
    /// 5, and no promo codes at all gives 0.
    /// </summary>
    public int GetLeftItemsCount()
    {
        var left = 0;
        if (promoCodes == null)
            return 0;
        foreach (var group in promoCodes.Values)
        {
            if (group == null)
                continue;
            foreach (var count in group.Values)
                left += count;
        }
        return left;
    }

    /// <summary>
    /// The inner dictionaries are copied as well, so counting down in the copy does not change the
    /// source's total.
    /// </summary>
    public override object Clone() => new GetGameStateResponseData
    {
        id = id, end = end,
        promoCodes = promoCodes?.ToDictionary(pair => pair.Key, pair => pair.Value == null ? null : new Dictionary<string, int>(pair.Value)),
    };
}

public sealed class GetGameStateResponse : BaseCommandResponse
{
    public List<GetGameStateResponseData> events;

    public override object Clone() => new GetGameStateResponse { events = events.GetListCopy() };
}

public sealed class ConfigResponse : BaseCommandResponse
{
    public string m_config;

    public ConfigResponse()
    {
    }

    public ConfigResponse(string config) => m_config = config;

    public override object Clone() => new ConfigResponse(m_config);
}

/// <summary>The data of a redirect answer: the gateway hosts to use from now on.</summary>
public sealed class RedirectResponse : BaseCommandResponse
{
    public string entryPointUrl;
    public List<string> entryPointUrls;

    public override object Clone() => new RedirectResponse { entryPointUrl = entryPointUrl, entryPointUrls = entryPointUrls == null ? null : new List<string>(entryPointUrls) };
}

/// <summary>
/// Json.NET writes an enum as its number unless a converter is set, so these values are part of the
/// request format and must not be renumbered.
/// </summary>
public enum PlatformId
{
    IOS = 0,
    ANDROID = 1,
    CUSTOM = 2,
}

/// <summary>
/// RestClient keeps one instance and puts it into each request that asks for the version, so it
/// must not be changed per request.
/// </summary>
public sealed class VersionModel
{
    public string version;
    public PlatformId platform;
}

/// <summary>
/// Filled from the config service anew for each request that carries it.
/// </summary>
public sealed class ConfigSettingsModel
{
    public string manifestEtag;
    public string compression;
    public string consumer;
}
