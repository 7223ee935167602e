namespace GameLib.Client.Tutorial.Types;

/// <summary>The parts of the UI that the tutorial shows one by one; each has a visibility tag.</summary>
[Flags]
public enum UIVisibilityType
{
    MainUI = 1,
    Offers = 2,
    Quests = 4,
    Settings = 8,
    ManagerOnBuildings = 16,
    VideoBonuses = 32,
    WelcomeBack = 64,
    QuestHelper = 128,
    DailyBonus = 256,
    StartBattlerScreen = 512,
    BattlerScreenPauseButton = 1024,
    Slider = 2048,
    TemporaryBonus = 4096,
}
