using Client.Battler.Components;
using Client.Bonuses.Daily;
using Client.Buildings;
using Client.Managers.Components;
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.Core;
using GameLib.Core.EngineTools;
using GameLib.UI;
using Platform.Composition;

namespace GameLib.Client.Tutorial.Catalogue;

using Entity = QEcs.Entity.Entity;

/// <summary>Shows the daily bonus now, even while its game tag would keep it back.</summary>
public sealed class ForceShowDailyBonusAction : BaseAction
{
    [Inject] private IDailyBonusController _dailyBonusController = null!;

    public override Task ExecuteAsync(CancellationToken ct) =>
        _dailyBonusController.TryShowDailyBonusAsync(ct, ignoreGameTag: true, forceShow: false, overrideIndex: null);
}

/// <summary>Moves the camera to a building while input is locked: the town scrolled, never across, so that the
/// building stands in the middle of the band between the HUD's top pieces and its bottom bar, where the buttons
/// pointed at next are free to tap.</summary>
public sealed class FocusOnBuildingAction(int buildingNumber) : BaseAction
{
    public static readonly ScreenLockTag Tag = new("FocusOnBuildingAction");
    private const float MoveSeconds = 0.5f;

    // the share of the screen's height the bottom bar takes, and where the band ends without the side panel
    private const float BottomBarShare = 0.12f;
    private const float TopPiecesShare = 0.6f;

    [Inject] private GameContext _gameContext = null!;
    [Inject] private VisualContext _visualContext = null!;
    [Inject] private CameraMove _cameraMove = null!;
    [Inject] private IScreenLocker _locker = null!;
    [Inject(Optional = true)] private CameraBoundsVariants? _bounds = null;
    [Inject(Id = GameCameraType.World, Optional = true)] private Platform.Cameras.Camera? _camera = null;
    [Inject(Optional = true)] private global::Client.Offers.Panel.WidgetsPanelView? _sidePanel = null;

    public int BuildingNumber => buildingNumber;

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        _locker.LockScreen(Tag);
        try
        {
            var slot = _visualContext.FirstOrDefaultView<VBuildingSlot, BuildingSlotEcsComponent>(_gameContext.GetBuilding(buildingNumber));
            if (slot == null)
            {
                EngineLog.Error($"[Tutorial] Building {buildingNumber} has no slot to focus on");
                return;
            }
            var at = slot.Transform.Position;
            if (_camera != null && _camera.OrthographicSize > 0f)
            {
                var height = Platform.Engine.Current.Window.Height;
                at.Y += (height * 0.5f - FreeBandMiddle(height)) / (height / (2f * _camera.OrthographicSize));
            }
            if (_bounds != null)
                at.X = _bounds.CameraStartPos.X;
            await _cameraMove.TargetByPositionAsync(at, MoveSeconds);
        }
        finally
        {
            _locker.UnlockScreen(Tag);
        }
    }

    // the HUD's canvases draw in window pixels (y up), so the side panel's rectangle is its place on the screen
    private float FreeBandMiddle(float height)
    {
        var top = _sidePanel?.MainRoot is { } panel && panel.SceneObject.ActiveInHierarchy
            ? Math.Clamp(panel.GetWorldRect().YMin, 0f, height)
            : height * TopPiecesShare;
        return (top + height * BottomBarShare) * 0.5f;
    }
}

/// <summary>Once the enemy team's health has fallen to the fraction, makes one of the player's cooling ultimates ready.</summary>
public sealed class ChangeUltimateDelayAction(float enemyTeamHealth) : BaseAction
{
    [Inject] private BattlerContext _battlerContext = null!;

    public override async Task ExecuteAsync(CancellationToken ct)
    {
        // an empty enemy team gives NaN, which is never above the fraction
        await Platform.Engine.Current.Waits.WaitUntil(() => !(EnemyHealthFraction() > enemyTeamHealth), ct);
        var cooling = new List<Entity>();
        foreach (var attack in _battlerContext.AllOf<BAttackType, BAttackCooldownTag>())
        {
            if (UltaAttackCanBeApplied.IsFriendlyUlta(attack))
                cooling.Add(attack);
        }
        cooling.RandomItem().Set<BActiveValue, float>(-1f);
    }

    private float EnemyHealthFraction()
    {
        float health = 0f, max = 0f;
        foreach (var enemy in _battlerContext.AllOf<BEnemyTag, CManager, CManagerHealth>())
        {
            health += enemy.Get<CManagerHealth>()!.Value;
            max += enemy.Get<BManagerMaxHealth>()?.Value ?? 0f;
        }
        return health / max;
    }
}

[NodeCategoryUI(0, 100, 80)]
public sealed class ForceShowDailyBonusNode : ActionNode
{
    public override BaseAction CreateAction() => new ForceShowDailyBonusAction();
}

[NodeCategoryObject]
public sealed class FocusOnBuildingActionNode : ActionNode
{
    [NodeField] private int _buildingNumber;

    public FocusOnBuildingActionNode()
    {
    }

    public FocusOnBuildingActionNode(int buildingNumber) => _buildingNumber = buildingNumber;

    public override BaseAction CreateAction() => new FocusOnBuildingAction(_buildingNumber);
}

public sealed class ChangeUltimateDelayNode : ActionNode
{
    [NodeField] private float _enemyTeamHealth;

    public ChangeUltimateDelayNode()
    {
    }

    public ChangeUltimateDelayNode(float enemyTeamHealth) => _enemyTeamHealth = enemyTeamHealth;

    public override BaseAction CreateAction() => new ChangeUltimateDelayAction(_enemyTeamHealth);
}
