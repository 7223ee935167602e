namespace Client.Managers.UI;

/// <summary>A manager now and after a star step: stars, level caps and the main battle stats.</summary>
public class UpgradeStarViewModel(ManagerParamData currentData, ManagerParamData nextData, string lvlCurrent, string lvlNext, int starLevel,
    int newLevel)
{
    public ManagerParamData CurrentData { get; set; } = currentData;

    public ManagerParamData NextData { get; set; } = nextData;

    public string LvlCurrent { get; set; } = lvlCurrent;

    public string LvlNext { get; set; } = lvlNext;

    public int StarLevel { get; set; } = starLevel;

    public int NewLevel { get; set; } = newLevel;
}
