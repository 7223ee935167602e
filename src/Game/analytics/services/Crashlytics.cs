using System.Globalization;
using GameLib.Crashlytics.Core;
using Platform.Composition;
using Platform.Crash;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Crashlytics.Core
{
    public enum CrashlyticsType
    {
        Firebase = 0,
        Huawei = 1,
        Dummy = 2,
    }

    /// <summary>Breadcrumbs and non-fatal errors for the crash-reporting service.</summary>
    /// <summary>Where messages and caught exceptions go to be seen with the crash reports.</summary>
    public interface ICrashReporter
    {
        void LogMessage(string message);

        void LogException(Exception exception);
    }

    public interface ICrashlyticsReporter : ICrashReporter
    {
        CrashlyticsType Type { get; }

        void SetUserId(string id);
    }

    /// <summary>The fallback when a build has no reporter for its platform: the engine log only.</summary>
    public sealed class DummyCrashlyticsReporter : ICrashlyticsReporter
    {
        public const string Prefix = "[CRASHLYTICS]: ";

        public CrashlyticsType Type => CrashlyticsType.Dummy;

        public void SetUserId(string id) => Log.Info(Prefix + "userId=" + id);

        public void LogMessage(string message) => Log.Info(Prefix + message);

        public void LogException(Exception exception) => Log.Exception(exception);

        private static ILog Log => PlatformEngine.Current.Log;
    }

    public static class ReflectionUtils
    {
        /// <summary>Every concrete class of the loaded game assemblies usable as a <typeparamref name="T"/>, found
        /// as every game lookup finds them (<see cref="GameLib.Core.Types.EnumerateAll"/>).</summary>
        public static List<Type> GetDerivedTypes<T>() =>
            GameLib.Core.Types.EnumerateAll(static t => t is { IsClass: true, IsAbstract: false } && typeof(T).IsAssignableFrom(t)).ToList();
    }

    /// <summary>Binds the reporter of the build's platform, or the logging fallback when the build has none.</summary>
    public sealed class CrashlyticsInstaller : ComponentInstaller<CrashlyticsInstaller>
    {
        private IReadOnlyDictionary<CrashlyticsType, ICrashlyticsReporter>? _availableReporters;

        public static CrashlyticsType GetCurrentCrashlyticsType() => CrashlyticsType.Firebase;

        public override void InstallBindings()
        {
            // ToDictionary fails on two reporters of one type
            _availableReporters = ReflectionUtils.GetDerivedTypes<ICrashlyticsReporter>()
                .Where(static t => t.GetConstructor(Type.EmptyTypes) != null)
                .Select(static t => (ICrashlyticsReporter)Activator.CreateInstance(t)!)
                .ToDictionary(static r => r.Type);
            var current = GetCurrentCrashlyticsType();
            PlatformEngine.Current.Log.Info(string.Format(CultureInfo.InvariantCulture, "[CRASHLYTICS]: crashlytics type={0}.", current));
            if (_availableReporters.TryGetValue(current, out var reporter))
            {
                Container.BindInterfacesToInstance(reporter);
                return;
            }
            PlatformEngine.Current.Log.Error(string.Format(CultureInfo.InvariantCulture, "No crashlytics reporter for current platform {0}.", current));
            Container.BindInterfacesTo<DummyCrashlyticsReporter>();
        }
    }
}

namespace GameLib.Crashlytics.Firebase
{
    /// <summary>The crash service's reporter. On the desktop the service is a local file: nothing is sent.</summary>
    public sealed class FirebaseCrashlyticsReporter : ICrashlyticsReporter
    {
        private readonly CrashReportFile _service;

        public FirebaseCrashlyticsReporter() : this(CrashReportFile.ForCurrentEngine())
        {
        }

        public FirebaseCrashlyticsReporter(CrashReportFile service) => _service = service;

        public CrashlyticsType Type => CrashlyticsType.Firebase;

        public void SetUserId(string id) => _service.SetUserId(id);

        public void LogMessage(string message) => _service.Log(message);

        public void LogException(Exception exception) => _service.RecordException(exception);
    }
}
