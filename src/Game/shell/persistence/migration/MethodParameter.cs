/*
 * Holds the type of one parameter of a migration step, which is what the verifier checks.
 */
namespace GameLib.Client.Persistence.Migration;

public sealed class MethodParameter
{
    public MethodParameter(SimpleType type)
    {
        Type = type;
    }

    public SimpleType Type { get; }
}
