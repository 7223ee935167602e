namespace GameLib.Client.Sound;

/// <summary>The channel a sound plays on.</summary>
public enum MixerType
{
    Master = 0,
    Music = 1,
    Sound = 2,
    Gameplay = 3,
    Bonus = 4,
    Ui = 5,
    Other = 6,
}
