/*
 * Reads the metadata of each dll that lies directly in the game's build folder and fails if one is
 * a test library, holds types in a test library's namespace or references one. Read turns a path
 * into an Assembly record, or null where there is no assembly to describe, and IsTestOnly judges
 * the names in each record. The findings gather in one list, so a failing run names them all at
 * once.
 */
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The game's folder as the build leaves it for a player: the tests' helpers and runner are none of it.</summary>
public sealed class ShippedBuildTests
{
    private static readonly string[] TestOnly = ["Platform.Testing", "xunit", "Microsoft.TestPlatform", "Microsoft.VisualStudio.TestPlatform"];

    [Fact]
    public void No_assembly_of_the_game_holds_or_needs_a_test_helper()
    {
        var folder = Path.GetDirectoryName(ChildGame.GameBuild())!;
        // OfType drops the nulls that Read gives for native libraries, which share the dll
        // extension but carry no .NET metadata.
        var assemblies = Directory.GetFiles(folder, "*.dll").Select(Read).OfType<Assembly>().ToList();
        // the folder is the game's: its own assemblies were read
        Assert.Contains(assemblies, a => a.Name == "Platform");
        Assert.Contains(assemblies, a => a.Name == "VarnickManor");

        var found = new List<string>();
        foreach (var assembly in assemblies)
        {
            if (IsTestOnly(assembly.Name))
                found.Add($"{assembly.Name}.dll is in the game's folder");
            found.AddRange(assembly.Namespaces.Where(IsTestOnly).Select(n => $"{assembly.Name}.dll holds types of {n}"));
            found.AddRange(assembly.References.Where(IsTestOnly).Select(r => $"{assembly.Name}.dll references {r}"));
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// A prefix counts only up to a dot: "xunit.core" matches "xunit", while "xunitish" would not.
    /// </summary>
    private static bool IsTestOnly(string name) =>
        TestOnly.Any(t => name.Equals(t, StringComparison.OrdinalIgnoreCase) || name.StartsWith(t + ".", StringComparison.OrdinalIgnoreCase));

    private sealed record Assembly(string Name, IReadOnlySet<string> Namespaces, IReadOnlyList<string> References);

    // read as metadata, not loaded: the game's assemblies are not this process's to load
    private static Assembly? Read(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        if (!pe.HasMetadata)
            return null;
        var metadata = pe.GetMetadataReader();
        if (!metadata.IsAssembly)
            return null;
        // Both queries are run to the end here, because the metadata reader cannot be used once
        // the stream and PEReader are disposed on return.
        var namespaces = metadata.TypeDefinitions.Select(t => metadata.GetString(metadata.GetTypeDefinition(t).Namespace)).ToHashSet();
        var references = metadata.AssemblyReferences.Select(r => metadata.GetString(metadata.GetAssemblyReference(r).Name)).ToList();
        return new Assembly(metadata.GetString(metadata.GetAssemblyDefinition().Name), namespaces, references);
    }
}
