/*
 * Stands between the building views and the upgrade controller and drops taps that belong to a
 * camera drag. The camera's MoveStateChanged event keeps one flag up to date, and each tap method
 * tests it before doing anything. Purchases and openings go on to the upgrade controller, while
 * the detail tap opens a screen.
 */
using Client.Buildings.Contracts;
using Client.Buildings.UI;
using Client.Core;
using Client.Mission.Scene;
using GameLib.Client.Core;
using GameLib.UI;
using Platform.Frames;

namespace Client.Buildings.Internal;

using Entity = QEcs.Entity.Entity;

/// <summary>Turns taps on buildings into purchases and the detail screen; taps while the camera moves do nothing.</summary>
public sealed class BuildingsClickController : IBuildingsClickController, IDisposable
{
    private readonly CameraMove _cameraMover;
    private readonly IBuildingsUpgradeController _buildingsUpgradeController;
    private readonly IScreenManager _screenManager;
    private readonly IGameTagsModel _gameTagsModel;
    /// <summary>
    /// Holds the last state the camera reported; false until the first event, so taps work from the
    /// start.
    /// </summary>
    private bool _cameraMove;

    public BuildingsClickController(CameraMove cameraMove, IBuildingsUpgradeController buildingsUpgradeController, IScreenManager screenManager,
        IGameTagsModel gameTagsModel)
    {
        ArgumentNullException.ThrowIfNull(cameraMove);
        ArgumentNullException.ThrowIfNull(buildingsUpgradeController);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(gameTagsModel);
        _cameraMover = cameraMove;
        _buildingsUpgradeController = buildingsUpgradeController;
        _screenManager = screenManager;
        _gameTagsModel = gameTagsModel;
        _cameraMover.MoveStateChanged += MoveStateChanged;
    }

    public void OpenBuilding(Entity building)
    {
        if (!_cameraMove)
            _buildingsUpgradeController.OpenBuilding(building);
    }

    public void BattleOpenBuilding(Entity building)
    {
        if (!_cameraMove)
            _buildingsUpgradeController.BattleOpenBuilding(building);
    }

    /// <summary>
    /// The callback is skipped together with an ignored tap. BuyUpgrade returns no result, so the
    /// callback runs whenever that call returns and learns nothing of the outcome.
    /// </summary>
    public void BuyBuildingUpgrade(Entity building, Action? onUpgrade)
    {
        if (_cameraMove)
            return;
        _buildingsUpgradeController.BuyUpgrade(building);
        onUpgrade?.Invoke();
    }

    public void BuildingDetailClick(Entity manager)
    {
        if (_cameraMove || !_gameTagsModel.Has(GameTags.Visibility.ManagerOnBuildings))
            return;
        // The screen's task is not awaited, so this method can return before the screen is shown.
        _screenManager.ShowAsync<BuildingDetailScreen, BuildingDetailScreen.Args>(new BuildingDetailScreen.Args(manager)).Forget();
    }

    /// <summary>
    /// Ends the subscription made in the constructor; without it the camera would keep this
    /// controller reachable.
    /// </summary>
    public void Dispose() => _cameraMover.MoveStateChanged -= MoveStateChanged;

    private void MoveStateChanged(bool state) => _cameraMove = state;
}
