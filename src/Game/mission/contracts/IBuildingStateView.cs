namespace Client.Buildings.Contracts;

/// <summary>A view that shows whether its building is bought.</summary>
public interface IBuildingStateView
{
    /// <param name="isOpened">The building is bought.</param>
    /// <param name="interactable">The building is closed and next in line to be bought.</param>
    /// <param name="firstOpened">True once, in the first report after the building was bought.</param>
    /// <param name="isLastBuilding">Every slot of the mission is bought.</param>
    void SetOpened(bool isOpened, bool interactable, bool firstOpened, bool isLastBuilding);
}
