using Client.Analytics.Internal.EventsHolders;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.Core.Types;
using GameLib.Analytics.DevToDev;
using GameLib.Analytics.Firebase;
using GameLib.Analytics.Quenvail;
using Newtonsoft.Json;

namespace GameLib.Analytics.Core.Configs
{
    /// <summary>
    /// The analytics services of a build: the reporters and the tables it binds, in the order the manager visits
    /// them. The asset names services by kind only; each kind's classes come from <see cref="AnalyticsServiceRegistry"/>,
    /// so no class name read from a file ever creates an object.
    /// </summary>
    [Serializable]
    public sealed class AnalyticsToolset
    {
        public const string MenuName = "Analytics/Toolset";

        [JsonProperty] private AnalyticsReporter[] _reporters = [];
        [JsonProperty] private AnalyticsReporter[] _eventsHolders = [];

        public AnalyticsToolset()
        {
        }

        public AnalyticsToolset(AnalyticsReporter[] reporters, AnalyticsReporter[] eventsHolders)
        {
            _reporters = reporters;
            _eventsHolders = eventsHolders;
        }

        /// <summary>The four services of the Android build, each with its table.</summary>
        public static AnalyticsToolset Default()
        {
            AnalyticsReporter[] kinds = [AnalyticsReporter.Appsflyer, AnalyticsReporter.DevToDev, AnalyticsReporter.Firebase, AnalyticsReporter.Quenvail];
            return new AnalyticsToolset(kinds, kinds);
        }

        public static AnalyticsToolset FromJson(string json) =>
            JsonConvert.DeserializeObject<AnalyticsToolset>(json) ?? throw new JsonSerializationException("empty analytics toolset");

        public IReadOnlyCollection<Type> GetReportersTypes() => Array.ConvertAll(_reporters ?? [], AnalyticsServiceRegistry.ReporterType);

        public IReadOnlyCollection<Type> GetEventsHoldersTypes() => Array.ConvertAll(_eventsHolders ?? [], AnalyticsServiceRegistry.EventsHolderType);

        public List<Type> GetTypesToBind()
        {
            var reporters = GetReportersTypes();
            var holders = GetEventsHoldersTypes();
            var types = new List<Type>(reporters.Count + holders.Count);
            types.AddRange(reporters);
            types.AddRange(holders);
            return types;
        }
    }

    /// <summary>The fixed classes of each service kind. There is no reporter for the further kind and the publishing
    /// partner; their tables alone only log "No registered reporter.".</summary>
    public static class AnalyticsServiceRegistry
    {
        private static readonly Dictionary<AnalyticsReporter, Type> Reporters = new()
        {
            [AnalyticsReporter.Appsflyer] = typeof(AppsflyerAnalyticsReporter),
            [AnalyticsReporter.DevToDev] = typeof(DevToDevAnalyticsReporter),
            [AnalyticsReporter.Firebase] = typeof(FirebaseAnalyticsReporter),
            [AnalyticsReporter.Quenvail] = typeof(QuenvailAnalyticsReporter),
        };

        private static readonly Dictionary<AnalyticsReporter, Type> EventsHolders = new()
        {
            [AnalyticsReporter.Appsflyer] = typeof(AppsflyerAnalyticsEventsHolder),
            [AnalyticsReporter.DevToDev] = typeof(DevToDevEventsHolder),
            [AnalyticsReporter.Firebase] = typeof(FirebaseAnalyticsEventsHolder),
            [AnalyticsReporter.Quenvail] = typeof(QuenvailAnalyticsEventsHolder),
            [AnalyticsReporter.Brindlow] = typeof(BrindlowAnalyticsEventsHolder),
            [AnalyticsReporter.Huawei] = typeof(HuaweiAnalyticsEventsHolder),
        };

        public static Type ReporterType(AnalyticsReporter kind) => Reporters.TryGetValue(kind, out var type)
            ? type
            : throw new InvalidDataException("The analytics toolset lists a reporter of the kind " + kind + ", which has none.");

        public static Type EventsHolderType(AnalyticsReporter kind) => EventsHolders.TryGetValue(kind, out var type)
            ? type
            : throw new InvalidDataException("The analytics toolset lists a table of the unknown kind " + kind + ".");
    }
}

namespace GameLib.Analytics.Core
{
    using GameLib.Analytics.Core.Configs;
    using GameLib.Analytics.Core.Internal;
    using Platform.Composition;

    /// <summary>Binds the analytics manager and every reporter and table of the build's toolset, each a single
    /// instance under its interfaces, for the whole run.</summary>
    public sealed class AnalyticsInstaller : ComponentInstaller<AnalyticsInstaller>
    {
        private AnalyticsToolset? _defaultToolset;
        // toolsets of the other kinds of build; this build never reads them
        private AnalyticsToolset? _huaweiToolset;
        private AnalyticsToolset? _brindlowToolset;

        public AnalyticsToolset? DefaultToolset
        {
            get => _defaultToolset;
            set => _defaultToolset = value;
        }

        public AnalyticsToolset? HuaweiToolset
        {
            get => _huaweiToolset;
            set => _huaweiToolset = value;
        }

        public AnalyticsToolset? BrindlowToolset
        {
            get => _brindlowToolset;
            set => _brindlowToolset = value;
        }

        public override void InstallBindings()
        {
            Container.BindInterfacesTo<AnalyticsManager>();
            InstallToolset();
        }

        public void InstallToolset()
        {
            foreach (var type in GetCurrentToolset().GetTypesToBind())
                Container.BindInterfacesTo(type);
        }

        public AnalyticsToolset GetCurrentToolset() =>
            _defaultToolset ?? throw new InvalidOperationException("The analytics installer has no toolset.");
    }
}
