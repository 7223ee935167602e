/*
 * Gives the asset system its remote content catalog early in start-up. HandleData needs the
 * config, asset and file services in InitialisationData; it picks the links by meta version, and
 * FindCurrentCatalogLink then narrows them to one by engine version. The link is tried on each
 * configured domain in order until one returns a catalog, which is saved to a file and registered
 * from there. Only then can content be downloaded by label. A step that fails throws, and the
 * single catch turns that into an ADDRESSABLE_ERROR result.
 */
using GameLib.Meta.Startup;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Content;

/// <summary>
/// Chooses the content catalog of this SDK and engine version, takes it from the first content-network domain that
/// serves it, adds it to the asset system and downloads the content the SDK needs before it can show anything.
/// </summary>
public sealed class HLoadAddressableForPreInit : BaseChainHandler<InitialisationData, QVMetaErrorData>
{
    public const string CATALOG_FILE_NAME = "metaCatalog.json";
    public const string CATALOG_PREFIX = "_meta";
    public const string PRE_INIT_LABEL = "__meta__pre_init";

    private const string Sender = "HLoadAddressableForPreInit";

    private readonly InitChainProgressController? m_progressController;

    public HLoadAddressableForPreInit(InitChainProgressController? progressController)
        : base(InitialisationConstants.H_LOAD_ADDRESSABLE_FOR_PRE_INIT) => m_progressController = progressController;

    /// <summary>The running engine's version as the catalog links name it: year (or major) and minor.</summary>
    public static string engineVersion { get; set; } = EngineVersionText();

    protected override async Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
    {
        var result = new ChainDataHandlingResult<QVMetaErrorData>();
        try
        {
            var configs = data.m_configService ?? throw new InvalidOperationException("The config service is not created");
            var addressables = data.m_addressableService ?? throw new InvalidOperationException("The asset service is not created");
            var files = data.m_fileService ?? throw new InvalidOperationException("The file service is not created");
            var domains = configs.GetConfig<DomainLinks>(ConfigsNames.DOMAIN_LINKS) ?? throw new InvalidOperationException("Cannot load domain links");
            var byMeta = configs.GetConfig<Dictionary<string, JObject>>(ConfigsNames.ADDRESSABLE_CATALOG_LINKS);
            // The meta version must equal a config key character for character; unlike engine
            // versions, it is not matched by interval.
            if (byMeta == null || !byMeta.TryGetValue(data.m_metaVersion, out var byEngine) || byEngine == null)
                throw new InvalidOperationException("Cant find addressable catalog link for current META version " + data.m_metaVersion);
            // A value that is not a string keeps its interval but gets a null link. If that
            // interval is the first match, the search ends with null and the step fails instead of
            // trying later intervals.
            var links = byEngine.Properties().Select(p => new KeyValuePair<string, string?>(p.Name, p.Value.Type == JTokenType.String ? p.Value.ToString() : null)).ToList();
            var link = FindCurrentCatalogLink(links);
            if (string.IsNullOrEmpty(link))
                throw new InvalidOperationException("Cant find addressable catalog link for current ENGINE version " + engineVersion);
            var platform = ConfigsNames.GetAddressableCatalogPlatformName();
            // Dots become underscores, so meta version 1.4 gives the folder v_1_4.
            var folder = "v_" + data.m_metaVersion.Replace(".", "_");
            // Turns the default host into a placeholder so that string.Format can put each domain
            // in its place. The config's link supplies {0} for the platform and {1} for the
            // folder, so any other braces in it would break the formatting.
            link = link.Replace(SpriteLoaderService.DEFAULT_CDN_HOST, "{2}");
            string? catalog = null;
            foreach (var domain in domains.domains ?? [])
            {
                // An empty answer moves on to the next domain, but an exception ends the whole
                // search through the outer catch. The domain that answers is recorded as the
                // current one.
                catalog = await addressables.LoadCatalog(string.Format(link, platform, folder, domain), CancellationToken.None);
                if (!string.IsNullOrEmpty(catalog))
                {
                    CdnStaticService.SetCurrentCdnDomain(domain);
                    break;
                }
            }
            if (string.IsNullOrEmpty(catalog))
                throw new InvalidOperationException("Cant find addressable catalog for link " + link);
            // Must come before AddCatalog, which is given a path and not the text. Both calls have
            // to mean the same file, hence the shared constant.
            files.SaveDataInFile(catalog, CATALOG_FILE_NAME, false);
            var added = await addressables.AddCatalog(Path.Combine(files.dataFolder, CATALOG_FILE_NAME), CATALOG_PREFIX);
            if (!added.m_success)
                throw new InvalidOperationException("Cant add catalog.\n" + added.m_error);
            var loaded = await addressables.LoadDependency([PRE_INIT_LABEL], ChangeProgress, CancellationToken.None);
            if (!loaded.m_success)
                throw new InvalidOperationException("Cant load dependency.\n" + loaded.m_error);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            result.m_success = false;
            result.m_error = new QVMetaErrorData(QVMetaErrorType.ADDRESSABLE_ERROR, e.Message);
            LogService.LogError(e.Message, Sender);
        }
        return result;
    }

    /// <summary>The link of the first interval, in the config's order, that holds the running engine version.</summary>
    public static string? FindCurrentCatalogLink(IEnumerable<KeyValuePair<string, string?>> linksByEngineVersions)
    {
        // No value is passed for x, so the running version must be two plain numbers.
        if (!TryParseVersion(engineVersion, out var year, out var major))
        {
            LogService.LogError("Can`t parse current engine version", Sender);
            return null;
        }
        foreach (var (interval, link) in linksByEngineVersions)
        {
            // An interval is written like 2021.x-2022.3, start before the dash and end after it.
            // One that cannot be read is skipped with a warning, and the search goes on.
            var ends = interval.Split('-');
            if (ends.Length < 2)
            {
                LogService.LogWarning("Can`t parse versions interval " + interval, Sender);
                continue;
            }
            // An x at the start becomes int.MinValue and one at the end int.MaxValue, so it covers
            // all minor versions of its year.
            if (!TryParseVersion(ends[0], out var startYear, out var startMajor, int.MinValue))
            {
                LogService.LogWarning("Can`t parse start interval version", Sender);
                continue;
            }
            if (!TryParseVersion(ends[1], out var endYear, out var endMajor, int.MaxValue))
            {
                LogService.LogWarning("Can`t parse end interval version", Sender);
                continue;
            }
            // Tuples compare the year first and the second number only when years are equal, and
            // both ends are included. For 2021.x-2022.3, versions 2021.0 and 2022.3 match but
            // 2022.4 does not.
            if ((startYear, startMajor).CompareTo((year, major)) <= 0 && (year, major).CompareTo((endYear, endMajor)) <= 0)
                return link;
        }
        return null;
    }

    /// <summary>
    /// Only the first two pieces count, so 2022.3.14 gives 2022 and 3. The out values mean
    /// something only when the result is true, since year may be set before the second piece fails.
    /// </summary>
    public static bool TryParseVersion(string src, out int year, out int major, int? xVal = null)
    {
        year = 0;
        major = 0;
        var pieces = src.Split('.');
        if (pieces.Length < 2)
        {
            LogService.LogError("Can`t parse current engine version " + src, Sender);
            return false;
        }
        if (!int.TryParse(pieces[0], out year))
        {
            LogService.LogError("Can`t parse engine version year part " + src, Sender);
            return false;
        }
        // Only a lower-case x in second place is accepted, and only when the caller says what it
        // stands for.
        if (xVal != null && pieces[1] == "x")
        {
            major = xVal.Value;
            return true;
        }
        if (!int.TryParse(pieces[1], out major))
        {
            LogService.LogError("Can`t parse engine version major part " + src, Sender);
            return false;
        }
        return true;
    }

    private void ChangeProgress(float value) => m_progressController?.CallUpdateProgressEvent(InitialisationConstants.PRE_INIT_ADDRESSABLE_ID, value);

    private static string EngineVersionText()
    {
        // An assembly without a version counts as 1.0. Build and revision are dropped, which
        // leaves the two-part form that TryParseVersion reads.
        var version = typeof(Platform.Engine).Assembly.GetName().Version ?? new Version(1, 0);
        return version.Major + "." + version.Minor;
    }
}
