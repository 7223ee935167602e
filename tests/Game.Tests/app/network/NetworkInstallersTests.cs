/*
 * Builds dependency containers with the network installers and checks what they resolve to. The
 * constructor binds the services the installers rely on, with fakes for the cloud and the games
 * service, then installs the root installer and builds the container. One test examines that root
 * container; the other adds a child container for a scene, which takes its missing dependencies
 * from the root.
 */
using System.Reflection;
using Client.Network.Components;
using Client.Network.Config;
using Client.Network.Contracts;
using Client.Network.Internal;
using Client.Network.LoginProviders;
using Client.Network.Types;
using Client.Network.UI.UserProfileRemoteConfirm;
using Client.Network.UI.UserProfileSelection;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Persistence;
using GameLib.Client.Tests.Shell.Core;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Cloud;
using Platform.Composition;
using Platform.Scenes;
using Platform.SignIn;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Network.Tests;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class NetworkInstallersTests : GameEcsTest
{
    private readonly ProfileFixture _profile = new();
    private readonly DependencyContainer _app = new();

    public NetworkInstallersTests()
    {
        // An open generic binding: it serves LazyBinding of whatever type a constructor asks for.
        _app.Bind(typeof(LazyBinding<>));
        _app.BindInstance(Ecs.SystemContext);
        _app.BindInstance<IPlayerProfileService>(_profile.Service);
        _app.BindInstance<IProfileSerializationService>(new JsonProfileSerializationService(new JsonProfileConfig([])));
        _app.BindInstance<IGameTagsModel>(new GameTagsModel());
        _app.BindInstance<IGameConfigs>(FinanceTest.Configs());
        _app.BindInstance(DispatchProxy.Create<IScreenManager, SceneInstallerTests.RecordingScreenManager>());
        _app.BindInstance(new FirebaseConfig());
        var cloud = new FakeCloudPlatform();
        _app.BindInstance<ICloudPlatform>(cloud);
        // The auth comes from the same fake platform, so both interfaces speak to one cloud.
        _app.BindInstance<ICloudAuth>(cloud.Auth);
        _app.BindInstance<IGamesSignIn>(new FakeGamesSignIn());
        // The installer is a component, so it needs a scene object to live on. Install only adds
        // bindings; Build must follow before anything is resolved.
        _app.Install(new SceneObject("Installers").AddComponent<NetworkRootInstaller>());
        _app.Build();
    }

    public override void Dispose()
    {
        // The container goes first, while the profile service and the context it was given still
        // exist.
        _app.Dispose();
        _profile.Dispose();
        base.Dispose();
    }

    [Fact]
    public void The_root_installer_puts_the_controller_together_with_the_games_provider_and_the_cloud_storage()
    {
        Assert.IsType<RemoteStorageController>(_app.Resolve<IRemoteStorageController>());
        var provider = Assert.Single(_app.ResolveAll<IUserLoginProvider>());
        Assert.Equal(RemoteLoginType.SystemNative, Assert.IsType<GPGSLoginProvider>(provider).Type);
        var storage = Assert.IsType<FirebaseRemoteStorageService>(_app.Resolve<IRemoteStorageService>());
        // The storage must be ticked, and the controller below initialized, as the very instances
        // that other classes resolve; a second instance bound under the other interface would fail
        // these checks.
        Assert.Contains(storage, _app.ResolveAll<ITickable>());
        Assert.Contains(_app.Resolve<IRemoteStorageController>(), _app.ResolveAll<IAsyncInitializable>().Cast<object>());
        Assert.IsType<ProfileVersionSelector>(_app.Resolve<IProfileVersionSelector>());
        Assert.Same(_app.Resolve<UserProfileSelectionScreen>(), Assert.Single(_app.ResolveAll<IUIScreenBase>()));
        // the login state model ran with the container
        Assert.True(Ecs.SystemContext.Has<CRemoteLoginState>());
        Assert.Equal(RemoteLoginState.Unknown, Ecs.SystemContext.GetRemoteLoginState());
    }

    [Fact]
    public void The_scene_installer_binds_the_sign_in_question_over_the_scenes_view()
    {
        var scene = _app.CreateChild("Mission");
        var view = UserProfileRemoteConfirmView.Build(null);
        // The view is bound before the installer runs, since the screen it binds works over this
        // view.
        scene.BindInstance(view);
        scene.Install(new SceneObject("SceneInstallers").AddComponent<NetworkInstaller>());
        scene.Build();

        // The type filter is needed because ResolveAll may also return the selection screen bound
        // in the root.
        Assert.Same(scene.Resolve<UserProfileRemoteConfirmScreen>(), Assert.Single(scene.ResolveAll<IUIScreenBase>().OfType<UserProfileRemoteConfirmScreen>()));
        scene.Dispose();
    }
}
