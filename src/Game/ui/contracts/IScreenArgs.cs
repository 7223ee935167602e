namespace GameLib.UI;

/// <summary>Marks the arguments record of a screen; by convention each screen declares it as a nested <c>Args</c>.</summary>
public interface IScreenArgs
{
}
