namespace QEcs;

/// <summary>A component with a modification flag: set on add and on every commit, cleared when retired.</summary>
public interface IModifiable
{
    bool modified { get; set; }
}
