using GameLib.UI;

namespace Client.Buildings.UI;

/// <summary>Presents a building the player has just obtained: a title, a short description and its picture.</summary>
public abstract class GetBuildingScreen : UIScreen<GetBuildingScreen.Args>
{
    /// <param name="TitleText">A ready text; may be empty.</param>
    /// <param name="DescExText">The localisation term of the description.</param>
    /// <param name="Building">The sprite name of the building's picture.</param>
    public sealed record Args(string? TitleText, string? DescExText, string Building) : IScreenArgs;
}
