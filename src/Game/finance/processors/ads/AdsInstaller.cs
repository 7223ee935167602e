using GameLib.AdsCore.Data;
using Platform.Composition;

namespace GameLib.Client.Finance.Processors;

/// <summary>
/// Binds, application-wide, the helpers that silence the game and hold its time while a rewarded advert plays,
/// made at once so that they hear the first advert. They follow whichever ads controller the run binds.
/// </summary>
public sealed class AdsInstaller : ComponentInstaller<AdsInstaller>
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<MuteSoundOnAds>().NonLazy();
        Container.BindInterfacesAndSelfTo<StopTimeOnAds>().NonLazy();
    }
}
