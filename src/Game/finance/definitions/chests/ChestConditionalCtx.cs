/*
 * Bundles the contexts, configs, profile service and core model that a chest roll may need.
 * ChestDefinition passes the same instance to each of its conditionals in turn, for real draws and
 * previews alike. The properties have no setters, so the references stay fixed for the whole roll.
 */
using Client.Core;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;

namespace GameLib.Client.Finance.Definitions;

/// <summary>What a chest's conditionals roll their rewards with.</summary>
public sealed class ChestConditionalCtx
{
    public ChestConditionalCtx(SystemContext systemContext, GameContext gameContext, IGameConfigs gameConfigs,
        IPlayerProfileService playerProfileService, ICoreModel coreModel)
    {
        SystemContext = systemContext;
        GameContext = gameContext;
        GameConfigs = gameConfigs;
        PlayerProfileService = playerProfileService;
        CoreModel = coreModel;
    }

    public SystemContext SystemContext { get; }

    public GameContext GameContext { get; }

    public IGameConfigs GameConfigs { get; }

    public IPlayerProfileService PlayerProfileService { get; }

    public ICoreModel CoreModel { get; }
}
