/*
 * Unpadded ten-digit alphabet for BaseEncoder; ToBase refuses non-empty data below 64 characters.
 */
namespace GameLib.Core.Parsers.Base;

public class Base10Encoder : BaseEncoder
{
    public Base10Encoder()
        : base("0123456789".ToCharArray(), false)
    {
    }
}
