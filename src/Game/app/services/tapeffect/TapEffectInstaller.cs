using GameLib.Client.Core;

namespace Client.Services;

/// <summary>Binds the tap effect's controller; its view binds itself as a view of the UI root.</summary>
public sealed class TapEffectInstaller : SceneInstaller<TapEffectInstaller>
{
    protected override void OnInstallBindings() => Container.BindInterfacesTo<TapEffectController>();

    protected override void OnInitialize()
    {
    }

    protected override void OnDispose()
    {
    }
}
