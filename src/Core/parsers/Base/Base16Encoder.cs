/*
 * Unpadded alphabet of sixteen uppercase hex digits; lowercase letters map to 0 in FromBase.
 */
namespace GameLib.Core.Parsers.Base;

public class Base16Encoder : BaseEncoder
{
    public Base16Encoder()
        : base("0123456789ABCDEF".ToCharArray(), false)
    {
    }
}
