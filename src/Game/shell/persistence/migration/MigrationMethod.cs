/*
 * Describes a step by its declaring type, signature and target version, without holding the method
 * itself. TryParse builds it from a method's name and answers null for other names, so a class's
 * methods can simply be passed through it. The migrator later finds the method again through Name.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace GameLib.Client.Persistence.Migration;

/// <summary>One migration step: a static "Migrate_N(data, serializer)" that turns class version N-1 into N.</summary>
public sealed class MigrationMethod
{
    public const string NamePrefix = "Migrate_";

    public static readonly Regex MigrationMethodPattern = new(@"^Migrate_(?<toVersion>\d+)$", RegexOptions.CultureInvariant);

    public MigrationMethod(SimpleType declaringType, IReadOnlyList<MethodParameter> parameters, SimpleType returnType, int toVersion)
    {
        DeclaringType = declaringType;
        Parameters = parameters;
        ReturnType = returnType;
        ToVersion = toVersion;
    }

    public SimpleType DeclaringType { get; }

    public IReadOnlyList<MethodParameter> Parameters { get; }

    public SimpleType ReturnType { get; }

    public int ToVersion { get; }

    public string Name => NamePrefix + ToVersion.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The namespace is dropped: step 2 of a class Game.Save reads Save.Migrate_2 in messages.
    /// </summary>
    public string FullName => string.Format(CultureInfo.InvariantCulture, "{0}.{1}{2}", DeclaringType.Name, NamePrefix, ToVersion);

    /// <summary>Null when the name is not a migration step's.</summary>
    public static MigrationMethod? TryParse(SimpleType declaringType, IReadOnlyList<MethodParameter> parameters, SimpleType returnType, string name)
    {
        var match = MigrationMethodPattern.Match(name);
        if (!match.Success)
            return null;
        // The pattern accepts digits of any length, so Migrate_3000000000 matches but exceeds the
        // int range and is not taken as a step.
        if (!int.TryParse(match.Groups["toVersion"].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var toVersion))
            return null;
        return new MigrationMethod(declaringType, parameters, returnType, toVersion);
    }

    public override string ToString() => FullName;
}
