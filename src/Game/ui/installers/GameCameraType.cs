namespace GameLib.UI;

/// <summary>The ids under which the game's cameras are bound.</summary>
public enum GameCameraType
{
    World = 0,
    UI = 1,
    SceneFx = 2,
    Battler = 3,
}
