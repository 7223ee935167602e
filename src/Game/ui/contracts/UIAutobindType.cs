namespace GameLib.UI;

/// <summary>How the UI scene binds a view: under its class and interfaces, or its interfaces only.</summary>
public enum UIAutobindType
{
    WithClass = 0,
    InterfacesOnly = 1,
}
