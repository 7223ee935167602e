namespace Platform.Animation;

/// <summary>A parameter an animator declares: its name, the name's hash and its kind.</summary>
public readonly record struct AnimatorParameter(string Name, AnimatorParameterType Type)
{
    public int NameHash => Animator.StringToHash(Name);
}
