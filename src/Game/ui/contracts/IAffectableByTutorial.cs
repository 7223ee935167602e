namespace GameLib.UI;

/// <summary>A screen that a tutorial action changes while the action hides the game's panels.</summary>
public interface IAffectableByTutorial
{
    void AffectByTutorial(bool doAffect);
}
