/*
 * Brings stored data of a class up to its newest migration step. TryMigrate reads the stored
 * version through the given IUpdateVersions and takes the ordered steps from VersionMemberName.
 * GetMethod then finds each step's method by reflection and ExecuteMigration runs it, the result
 * of one step being the input of the next. The set of steps is verified only after a failure, so a
 * malformed set is reported as the cause and the first error is kept inside it.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;
using Newtonsoft.Json;

namespace GameLib.Client.Persistence.Migration;

/// <summary>Runs a migratable class's steps above the stored version, in order, then stamps the newest version.</summary>
public sealed class HashBasedDataMigrator<TSerializedData> : IMigrateData<TSerializedData>
    where TSerializedData : class
{
    private readonly IUpdateVersions<TSerializedData> _VersionExtractor;

    public HashBasedDataMigrator(IUpdateVersions<TSerializedData> versionExtractor)
    {
        ArgumentNullException.ThrowIfNull(versionExtractor);
        _VersionExtractor = versionExtractor;
    }

    /// <exception cref="DataVersionTooHighException">The stored version is above the newest step.</exception>
    /// <exception cref="MigrationException">A step failed and the set of steps is malformed.</exception>
    public (TSerializedData Data, bool Migrated) TryMigrate(TSerializedData serializedData, Type unserializedDataType, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializedData);
        ArgumentNullException.ThrowIfNull(unserializedDataType);
        // The attribute is looked up without inheritance, so a class derived from a marked one
        // passes through untouched unless it is marked itself.
        if (!unserializedDataType.IsDefined(typeof(MigratableAttribute), false))
            return (serializedData, false);

        var version = _VersionExtractor.GetVersion(serializedData);
        var steps = VersionMemberName.GetMigrationMethods(unserializedDataType);
        // The steps are sorted by version, so the last one holds the highest. A class without
        // steps is at 0, and data stored above that is refused below.
        var current = steps.Count == 0 ? 0 : steps[^1].ToVersion;
        if (current < version)
        {
            throw new DataVersionTooHighException("Trying to load data type '" + unserializedDataType.FullName + "' from json data "
                + string.Format("at version {0}.", version)
                + string.Format(" However current software only supports version {0}.", current)
                + " Please update your installation with a newer version.");
        }

        var result = serializedData;
        var ran = false;
        foreach (var step in steps)
        {
            // With steps 1 to 3 and stored version 1, step 1 is skipped, steps 2 and 3 run, and 3
            // is stamped after the loop.
            if (step.ToVersion <= version)
                continue;
            try
            {
                var operation = GetMethod(unserializedDataType, step)
                    ?? throw new MigrationException("Cannot find migration method " + step.FullName);
                // A step without parameters fails on this index, and the catch below then reports
                // its signature.
                var takes = operation.GetParameters()[0].ParameterType;
                if (!takes.IsInstanceOfType(result))
                {
                    throw new MigrationException("'" + unserializedDataType.FullName + "' is stored as " + Describe(result)
                        + ", but " + step.FullName + " migrates a " + takes.Name);
                }
                result = ExecuteMigration(operation, result, serializer);
                ran = true;
            }
            catch (Exception failure)
            {
                // ThrowIfInvalid throws at the first malformed step with the failure as inner
                // error. If all steps pass, the failure is rethrown with its own stack trace.
                var verifier = new MigrationMethodVerifier(VersionMemberName.CanAssign);
                foreach (var check in verifier.VerifyMigrationMethods(steps))
                    check.ThrowIfInvalid(failure);
                ExceptionDispatchInfo.Capture(failure).Throw();
            }
        }
        _VersionExtractor.SetVersion(result, current);
        return (result, ran);
    }

    private static string Describe(TSerializedData data) =>
        data is Newtonsoft.Json.Linq.JToken token ? "JSON " + token.Type : data.GetType().Name;

    public static MethodInfo? GetMethod(Type type, MigrationMethod step)
    {
        // The class's own method wins over the custom migrator's, the same order in which the
        // steps were collected.
        var own = type.GetMethod(step.Name, VersionMemberName.StepFlags);
        if (own != null)
            return own;
        var migrator = type.GetCustomAttribute<CustomMigratorAttribute>(false)?.MigratorType;
        return migrator?.GetMethod(step.Name, VersionMemberName.StepFlags);
    }

    public static TSerializedData ExecuteMigration(MethodInfo operation, TSerializedData data, JsonSerializer serializer)
    {
        try
        {
            return (TSerializedData)operation.Invoke(null, [data, serializer])!;
        }
        catch (TargetInvocationException invocation) when (invocation.InnerException != null)
        {
            // Reflection wraps what a step throws; unwrapping it here lets callers see the step's
            // own exception type and stack trace.
            ExceptionDispatchInfo.Capture(invocation.InnerException).Throw();
            throw;
        }
    }
}
