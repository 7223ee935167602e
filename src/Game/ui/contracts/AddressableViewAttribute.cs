namespace GameLib.UI;

/// <summary>Lets the screen manager load a view on demand: the asset key of its template and the layer it goes on.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AddressableViewAttribute : Attribute
{
    public AddressableViewAttribute(string address, UIViewLayer layer)
    {
        Address = address;
        Layer = layer;
    }

    public string Address { get; }

    public UIViewLayer Layer { get; }
}
