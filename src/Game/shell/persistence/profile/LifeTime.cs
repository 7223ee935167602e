namespace GameLib.Client.Persistence;

/// <summary>When a profile model registers and loads; also the two execution points of update actions.</summary>
public enum LifeTime
{
    Startup = 0,
    AfterSceneLoaded = 1,
}
