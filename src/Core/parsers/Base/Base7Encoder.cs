/*
 * Unpadded alphabet of the eight digits 0 to 7, each mapping to its own value.
 */
namespace GameLib.Core.Parsers.Base;

public class Base7Encoder : BaseEncoder
{
    public Base7Encoder()
        : base("01234567".ToCharArray(), false)
    {
    }
}
