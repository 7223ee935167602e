using Client.Vip.Components;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using QEcs.Context;

namespace Client.Vip.Model;

/// <summary>Moves the running privilege card between the profile and its entity in the game context.</summary>
public sealed class VipPrivilegesEcsModel : PlayerProfileModel<VipPrivilegesStorage>
{
    private readonly GameContext _gameContext;
    private readonly IGameTagsModel _gameTagsModel;

    public VipPrivilegesEcsModel(GameContext gameContext, IGameTagsModel gameTagsModel)
    {
        _gameContext = gameContext;
        _gameTagsModel = gameTagsModel;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override VipPrivilegesStorage Save() => new() { Data = _gameContext.Get<CVipPrivileges>()?.Value };

    protected override bool Load(VipPrivilegesStorage? storage)
    {
        if (storage == null)
        {
            // a profile that never had the feature: the offers window badges its VIP tab
            VipBadges.SetBadges(_gameTagsModel);
            return true;
        }
        if (storage.Data != null)
            _gameContext.CreateEntity().Set<CVipPrivileges, VipPrivilegesData>(storage.Data);
        return true;
    }
}
