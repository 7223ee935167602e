/*
 * Joins a step to the outcome of its check and turns a bad outcome into a MigrationException that
 * tells the step's author what is expected. ThrowIfInvalid returns quietly for Ok, so it can be
 * called on each result in turn. Numbering outcomes name the declaring class, and the others spell
 * out the signature to write.
 */
using System.Text;

namespace GameLib.Client.Persistence.Migration;

/// <summary>The check of one migration step.</summary>
public sealed class VerificationResult
{
    /// <summary>
    /// The previous step's return type; null for the first step and for numbering results.
    /// </summary>
    private readonly SimpleType? _ExpectedDataArgumentType;

    public VerificationResult(MigrationMethod method, VerificationResultEnum result, SimpleType? expectedDataArgumentType = null)
    {
        Method = method;
        Result = result;
        _ExpectedDataArgumentType = expectedDataArgumentType;
    }

    public MigrationMethod Method { get; }

    public VerificationResultEnum Result { get; }

    /// <exception cref="MigrationException">The step is malformed; <paramref name="error"/> becomes the inner error.</exception>
    public void ThrowIfInvalid(Exception? error = null)
    {
        switch (Result)
        {
            case VerificationResultEnum.Ok:
                return;
            case VerificationResultEnum.DoesntStartWithOne:
                throw new MigrationException("Migrations of type '" + Method.DeclaringType.FullName + "' must start with 'Migrate_1.", error);
            case VerificationResultEnum.IsNotConsecutive:
                throw new MigrationException("Migrations of type '" + Method.DeclaringType.FullName + "' must be consecutive.", error);
            default:
                // Without a previous step the data parameter is shown as JToken. After a step that
                // returns JObject, the text for step 2 reads "private static JToken
                // Migrate_2(JObject data, JsonSerializer serializer)".
                var data = _ExpectedDataArgumentType ?? MigrationMethodVerifier.JsonValueType;
                var message = new StringBuilder()
                    .Append("Migration method '").Append(Method.FullName).Append("' should have the following signature:").Append('\n')
                    .Append("private static ").Append(MigrationMethodVerifier.JsonValueType.Name).Append(' ').Append(Method.Name)
                    .Append('(').Append(data.Name).Append(" data, ").Append(MigrationMethodVerifier.JsonSerializerType.Name)
                    .Append(" serializer)").Append('\n');
                throw new MigrationException(message.ToString(), error);
        }
    }

    public override string ToString() => Method.FullName + ": " + Result;
}
