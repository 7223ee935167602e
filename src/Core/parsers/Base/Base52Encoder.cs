/*
 * Unpadded alphabet of letters only, uppercase at 0 to 25, lowercase from 26.
 */
namespace GameLib.Core.Parsers.Base;

public class Base52Encoder : BaseEncoder
{
    public Base52Encoder()
        : base("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz".ToCharArray(), false)
    {
    }
}
