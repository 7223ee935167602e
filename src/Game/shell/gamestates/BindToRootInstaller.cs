namespace GameLib.Client.GameStates;

/// <summary>Marks a game state that lives in the application-wide container for the whole run; unmarked states are
/// bound by the installers of the scenes they belong to.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class BindToRootInstaller : Attribute
{
}
