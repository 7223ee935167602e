namespace GameLib.Client.Ecs;

/// <summary>The scopes a scene component is meant for; a binding pass takes the components whose scope contains all of its flags.</summary>
[Flags]
public enum ScopeBindType
{
    Location = 1,
    Mission = 2,
}
