/*
 * Loads and saves the setup from which the model is built. Load reads or creates the file,
 * deciphers its tokens, falls back to defaults when the content does not decode, and then cuts the
 * saved player down to what may outlive a run. Save does the reverse on a clone, so tokens are
 * plain in memory and enciphered on disk. Both directions share Settings and MapTokens, which
 * keeps what is written readable by the next Load.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Newtonsoft.Json;

namespace GameLib.Meta.Model;

/// <summary>
/// The saved setup of the model, the file "___meta_model_setup" (Base64 JSON). Its tokens are stored enciphered
/// (<see cref="TokenProtector"/>); a file that does not read is kept aside and the defaults are used.
/// </summary>
public sealed class ModelFile : ISaveble
{
    private const string Sender = "ModelFile";

    public SdkModelSetupData setupData = new();

    public object GetDefaultData() => new ModelFile { setupData = DefaultSetup() };

    /// <summary>
    /// Reads the saved setup for this run: the saved player id and tutorials only, the rest of the player comes from
    /// the gateway. A file that does not decode is renamed aside and the defaults are written in its place.
    /// </summary>
    public static SdkModelSetupData Load(FilesService files, string gameId, TokenProtector protector)
    {
        SdkModelSetupData setup;
        try
        {
            // Only errors about the content are caught below. An I/O error, such as a locked file,
            // goes to the caller, so a good file is not put aside because of a passing disk
            // problem.
            setup = ReadOrCreate(files, protector);
        }
        catch (Exception e) when (e is JsonException or FormatException or System.Text.DecoderFallbackException or InvalidCastException or ArgumentException)
        {
            // Has to come before Save, which writes under the same file name and would overwrite
            // the unreadable file.
            var aside = KeepAside(files);
            LogService.LogError("The model file could not be read (" + e.Message + "); it was kept as " + aside + " and the defaults are used", Sender);
            setup = DefaultSetup();
            Save(files, setup, protector);
        }
        setup.m_coreModuleSetupData ??= DefaultCore();
        // The caller's game id replaces the saved one on each load.
        setup.m_coreModuleSetupData.m_gameId = gameId;
        var saved = setup.m_modelSnapshot;
        // Starts from a default snapshot and copies over only what is kept. A saved level of 12
        // thus loads as 0 until the gateway answers, and modelVersion goes back to 0 with it.
        var snapshot = DefaultSnapshot();
        snapshot.playerId = saved?.playerId;
        // Without saved tutorials the default empty map stays, and the model then treats its
        // default tutorials as finished.
        if (saved?.tutorials?.map != null)
            snapshot.tutorials = saved.tutorials;
        setup.m_modelSnapshot = snapshot;
        return setup;
    }

    /// <summary>Writes <paramref name="setup"/> with its tokens enciphered; the model's own values are not touched.</summary>
    public static void Save(FilesService files, SdkModelSetupData setup, TokenProtector protector)
    {
        // MapTokens writes in place, so it must work on a copy: otherwise the caller's setup would
        // be left with enciphered tokens, and the next save would encipher them again. This relies
        // on Clone copying the core data too.
        var copy = (SdkModelSetupData)setup.Clone();
        if (copy.m_coreModuleSetupData is { } core)
            MapTokens(core, protector.Protect);
        // needEncode has to match the value used in ReadOrCreate, or the next load could not
        // decode the text.
        files.SaveDataInFile(Serialize(new ModelFile { setupData = copy }), FileNames.MODEL_SETUP_FILE_NAME, needEncode: true);
    }

    // no type names: the file can only hold the records declared here
    internal static readonly JsonSerializerSettings Settings = new()
    {
        DateFormatString = "yyyy-MM-dd HH:mm:ss",
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
    };

    /// <summary>
    /// Uses the same settings as reading. Null members are left out, and on reading an absent
    /// member keeps its initial value.
    /// </summary>
    internal static string Serialize(ModelFile file) => JsonConvert.SerializeObject(file, Settings);

    private static SdkModelSetupData ReadOrCreate(FilesService files, TokenProtector protector)
    {
        var path = files.PathOf(FileNames.MODEL_SETUP_FILE_NAME);
        // A missing file is a normal first run, so it is created without an error being logged.
        // Save enciphers only its clone, so the defaults can be returned as they are.
        if (!File.Exists(path))
        {
            var defaults = DefaultSetup();
            Save(files, defaults, protector);
            return defaults;
        }
        // Empty text or a bare JSON null deserialises to null. Throwing a JSON exception sends
        // that case down the same path in Load as any other undecodable file.
        var file = JsonConvert.DeserializeObject<ModelFile>(FilesService.ReadText(path, needEncode: true), Settings)
            ?? throw new JsonSerializationException("The model file is empty");
        var setup = file.setupData ?? throw new JsonSerializationException("The model file holds no setup");
        if (setup.m_coreModuleSetupData is { } core)
            MapTokens(core, protector.Unprotect);
        return setup;
    }

    /// <summary>
    /// The one list of secret fields for both saving and loading. A new token field must be added
    /// here, or it is written in plain form. The map function also receives null for tokens that
    /// are not set.
    /// </summary>
    private static void MapTokens(CoreModelSetupData core, Func<string?, string?> map)
    {
        core.m_accessToken = map(core.m_accessToken);
        core.m_mainToken = map(core.m_mainToken);
        core.m_sessionId = map(core.m_sessionId);
        core.m_googleToken = map(core.m_googleToken);
        core.m_appleToken = map(core.m_appleToken);
    }

    /// <summary>
    /// File.Move throws if the target exists, so a free name is searched for first: ".broken", then
    /// ".broken-2", ".broken-3" and so on. Earlier copies are kept, and only the bare file name is
    /// returned for the log.
    /// </summary>
    private static string KeepAside(FilesService files)
    {
        var path = files.PathOf(FileNames.MODEL_SETUP_FILE_NAME);
        var aside = path + ".broken";
        for (var i = 2; File.Exists(aside); i++)
            aside = path + ".broken-" + i;
        File.Move(path, aside);
        return Path.GetFileName(aside);
    }

    internal static SdkModelSetupData DefaultSetup() => new()
    {
        m_lastEventsBannersShowTime = new Dictionary<string, EventsBannersShowTime>(),
        m_modelSnapshot = DefaultSnapshot(),
        m_coreModuleSetupData = DefaultCore(),
    };

    private static CoreModelSetupData DefaultCore() => new()
    {
        baseTreeIndicatorData = BuildDefaultTree(),
        reachedItems = new List<string>(),
        m_deviceInfo = new DeviceInfo(),
        m_locale = "English",
    };

    /// <summary>
    /// Fills the parts with empty maps instead of null, which matters to the model: it creates its
    /// default currency cells only when the currencies part is present. New objects on each call
    /// keep two setups from sharing a map.
    /// </summary>
    internal static PlayerResponse DefaultSnapshot() => new()
    {
        modelVersion = 0,
        profile = new ProfileModel
        {
            name = "Unnamed", level = 0, levelExp = 0, totalExp = 0, unclaimedLevelRewards = new(),
            visuals = new ProfileVisuals { map = new() },
        },
        items = new ItemsModel { map = new() },
        collections = new CollectionsModel { map = new() },
        currencies = new CurrenciesModel { map = new() },
        fiatCurrencies = new FiatCurrenciesModel { map = new() },
        achievements = new AchievementsModel { map = new() },
        quests = new SingleQuestsModel { map = new() },
        storeOffers = new StoreOffersModel { map = new() },
        hosts = new HostsModel { map = new() },
        buffs = new BuffsModel { map = new() },
        avatar = new AvatarModel { slots = new() },
        tutorials = new TutorialsModel { map = new() },
        dailyRewards = new DailyRewardsModel { resetTime = 0, slots = new() },
        dailyQuests = new DailyQuestsModel { resetTime = 0, exp = 0, rewardedExp = 0, map = new() },
        flags = new FlagsModel
        {
            common = new CommonFlagsModel { regStatus = RegistrationStatus.NOT_REGISTERED, ws = WalletConnectedStatus.NOT_CONNECTED },
            adProgressbar = new AdFlagsModel { max = 1, progress = 0 },
        },
        timers = new TimersModel { map = new() { [AdConstants.ADV_PROGRESSBAR_TIMER] = 0 } },
        clicker = new ClickerModel
        {
            level = 0, exp = 0, clickExp = 1, levelState = ClickerLevelState.NOT_AVAILABLE, totalClicks = 0, unclaimedPointsRewards = new(),
        },
        rewardsGenerator = new GeneratorModel { isActive = false, enabled = false },
    };

    /// <summary>
    /// Builds the first badge tree: a root with three children, of which hub_node has two of its
    /// own, all unlit. Nodes are looked up by id, so renaming one here does not rename it in trees
    /// already saved.
    /// </summary>
    internal static TreeIndicatorData BuildDefaultTree()
    {
        static TreeIndicatorData Node(string id, params TreeIndicatorData[] children) => new()
        {
            m_id = id,
            m_resolveCondition = TreeIndicatorSelfResolveCondition.BY_CODE_CONDITION,
            m_children = children.ToList(),
        };

        return new TreeIndicatorData
        {
            m_id = "base_node",
            m_resolveCondition = TreeIndicatorSelfResolveCondition.NONE,
            m_children =
            [
                Node("profile_base_node"),
                Node("hub_node", Node("collection_node"), Node("merge_node")),
                Node("main_screen_node"),
            ],
        };
    }
}
