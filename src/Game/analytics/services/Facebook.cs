using System.Globalization;
using GameLib.Engine.Installers;
using Platform.Composition;
using Platform.Logging;
using Platform.Social;
using PlatformEngine = Platform.Engine;

namespace GameLib.Facebook;

/// <summary>
/// Starts the social SDK among the start-up's asynchronous initialisers and completes when it reports ready, or
/// after <see cref="TimeoutSeconds"/> of real time with a warning: an SDK that never answers must not hold the
/// start-up until it is cancelled.
/// </summary>
public sealed class FacebookInitializer : IAsyncInitializable
{
    public const double TimeoutSeconds = 10;

    private readonly ISocialSdk _sdk;

    public FacebookInitializer(ISocialSdk sdk) => _sdk = sdk;

    public async Task InitializeAsync(CancellationToken ct)
    {
        var initialized = false;
        _sdk.Init(() => initialized = true);
        var engine = PlatformEngine.Current;
        var deadline = engine.Time.RealTimeSinceStartup + TimeoutSeconds;
        while (!initialized)
        {
            if (engine.Time.RealTimeSinceStartup >= deadline)
            {
                engine.Log.Warning(string.Format(CultureInfo.InvariantCulture,
                    "[Facebook] The social SDK did not answer within {0} s; the start-up goes on without it.", TimeoutSeconds));
                return;
            }
            await engine.NextFrame(ct);
        }
    }
}

public sealed class FacebookInstaller : ComponentInstaller<FacebookInstaller>
{
    public override void InstallBindings() => Container.BindInterfacesTo<FacebookInitializer>();
}
