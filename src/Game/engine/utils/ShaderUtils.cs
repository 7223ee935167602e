using Platform.Rendering;

namespace GameLib.Engine.Utils;

/// <summary>Copies of single shader property values between materials.</summary>
public static class ShaderUtils
{
    /// <summary>Copies the colour of <paramref name="propertyId"/> from <paramref name="src"/> to <paramref name="target"/>
    /// when both materials have the property; otherwise does nothing.</summary>
    public static void CopyColorFrom(IShaderProperties target, int propertyId, IShaderProperties src)
    {
        if (target.HasProperty(propertyId) && src.HasProperty(propertyId))
            target.SetColor(propertyId, src.GetColor(propertyId));
    }

    /// <summary>Copies the float of <paramref name="propertyId"/> from <paramref name="src"/> to <paramref name="target"/>
    /// when both materials have the property; otherwise does nothing.</summary>
    public static void CopyFloatFrom(IShaderProperties target, int propertyId, IShaderProperties src)
    {
        if (target.HasProperty(propertyId) && src.HasProperty(propertyId))
            target.SetFloat(propertyId, src.GetFloat(propertyId));
    }
}
