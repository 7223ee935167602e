namespace GameLib.UI;

/// <summary>Every view: how the UI scene binds it.</summary>
public interface IAutobindUIView
{
    UIAutobindType BindType { get; }
}
