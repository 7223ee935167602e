namespace GameLib.UI;

/// <summary>A control that can perform its click as if the user had clicked it.</summary>
public interface IManualClick
{
    void DoClick();
}
