/*
 * Judges steps by their descriptions alone, without running them. VerifyMigrationMethods yields
 * numbering problems first, then a signature result for each step, Ok included; the caller decides
 * what to do with them. The steps must come sorted by target version. Whether one type fits
 * another is decided by the function given to the constructor.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.Persistence.Migration;

/// <summary>Checks a class's set of migration steps: numbering from 1 without gaps and the step signature.</summary>
public sealed class MigrationMethodVerifier
{
    public static readonly SimpleType JsonValueType = SimpleType.Of(typeof(JToken));
    public static readonly SimpleType JsonSerializerType = SimpleType.Of(typeof(JsonSerializer));

    private readonly Func<SimpleType, SimpleType, bool> _CanAssign;

    public MigrationMethodVerifier(Func<SimpleType, SimpleType, bool> canAssign)
    {
        ArgumentNullException.ThrowIfNull(canAssign);
        _CanAssign = canAssign;
    }

    public IEnumerable<VerificationResult> VerifyMigrationMethods(IReadOnlyList<MigrationMethod> steps)
    {
        // As this is an iterator, nothing runs before the caller enumerates, not even this null
        // check.
        ArgumentNullException.ThrowIfNull(steps);
        if (steps.Count > 0 && steps[0].ToVersion != 1)
            yield return new VerificationResult(steps[0], VerificationResultEnum.DoesntStartWithOne);
        for (var i = 1; i < steps.Count; i++)
        {
            // Steps 1, 2, 4 report step 4, since 4 - 2 is 2; a number used twice gives 0 and is
            // reported too.
            if (steps[i].ToVersion - steps[i - 1].ToVersion != 1)
                yield return new VerificationResult(steps[i], VerificationResultEnum.IsNotConsecutive);
        }
        SimpleType? previous = null;
        foreach (var step in steps)
        {
            // The first step has no predecessor, so null leaves out the comparison with the
            // previous return type.
            yield return VerifyMigrationMethodSignature(step, previous);
            previous = step.ReturnType;
        }
    }

    public VerificationResult VerifyMigrationMethodSignature(MigrationMethod method, SimpleType? jsonArgumentType)
    {
        ArgumentNullException.ThrowIfNull(method);
        return new VerificationResult(method, Check(method, jsonArgumentType), jsonArgumentType);
    }

    private VerificationResultEnum Check(MigrationMethod method, SimpleType? jsonArgumentType)
    {
        var parameters = method.Parameters;
        // The count is tested before the index. With VersionMemberName.CanAssign, a JObject
        // parameter passes and an object parameter is refused, because the parameter type itself
        // must be a JToken.
        if (parameters.Count == 0 || !_CanAssign(parameters[0].Type, JsonValueType))
            return VerificationResultEnum.FirstArgumentMustBeAssignableToJsonValue;
        if (parameters.Count != 2)
            return VerificationResultEnum.ParameterCountDoesntMatch;
        // A step that returns JToken cannot be followed by one that takes JObject, even if the
        // value would happen to be a JObject.
        if (jsonArgumentType != null && !_CanAssign(jsonArgumentType, parameters[0].Type))
            return VerificationResultEnum.FirstArgumentMustBeAssignableToReturnTypeOfPreviousMigrationMethod;
        if (!_CanAssign(parameters[1].Type, JsonSerializerType))
            return VerificationResultEnum.SecondArgumentMustBeAssignableToJsonSerializer;
        if (!_CanAssign(method.ReturnType, JsonValueType))
            return VerificationResultEnum.ReturnTypeMustBeAssignableToJsonValue;
        return VerificationResultEnum.Ok;
    }
}
