using Client.Battler.Components;
using Client.Battler.Systems;
using GameLib.Client.Assets;
using GameLib.Client.Ecs;
using Platform.Scenes;
using QEcs.Context;

namespace Client.Battler.Presentation;

/// <summary>
/// Publishes the battle's time-scale controller, asset provider and battle context to scene objects made outside the
/// container, and lists the figures of the managers now requesting an ulta. Made when the battle container starts;
/// the values stay until the next battle's container replaces them.
/// </summary>
public sealed class DarkenSetterContainer
{
    private static BattlerContext? _battlerContext;

    public DarkenSetterContainer(ITimeScaleController timeScaleController, BattlerContext battlerContext, IAssetProvider assetProvider)
    {
        TimeScaleController = timeScaleController;
        AssetProvider = assetProvider;
        _battlerContext = battlerContext;
    }

    public static ITimeScaleController? TimeScaleController { get; set; }

    public static IAssetProvider? AssetProvider { get; set; }

    private static List<SceneObject> _ultManagers = new();

    /// <summary>The figures of the requesting managers; an empty new list (the last one kept) while the battle has no request list.</summary>
    public static List<SceneObject> UltManagers
    {
        get
        {
            if (_battlerContext?.Get<BUltaAttacksRequested>() is not { } requested)
                return new List<SceneObject>();
            var figures = new List<SceneObject>();
            foreach (var manager in requested)
            {
                if (manager?.Get<VBattleManagerSlot>()?.Value?.Manager is { } figure)
                    figures.Add(figure);
            }
            _ultManagers = figures;
            return _ultManagers;
        }
        set => _ultManagers = value;
    }
}
