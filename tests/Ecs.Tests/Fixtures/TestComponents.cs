/*
 * Declares the contexts and components that the test registry is built from, with one component
 * for each kind of base class or interface under test. The attributes decide which context a
 * component joins. Indices follow the ordinal order of full names, so adding or renaming a class
 * can shift those of others; tests should look them up. EcsTest.TestTypes must list a class before
 * the shared fixture knows it.
 */
using System.Numerics;
using QEcs.Components;
using QEcs.Context;

namespace QEcs.Tests.Fixtures;

public sealed class TestCtx : ContextAttribute
{
}

public sealed class OtherCtx : ContextAttribute
{
}

public enum TestKind
{
    None,
    Building,
}

[TestCtx]
public sealed class CA : IComponent
{
}

[TestCtx]
public sealed class CB : IComponent
{
}

[TestCtx]
public sealed class CC : IComponent
{
}

/// <summary>
/// Being in two contexts, it has a separate index in each.
/// </summary>
[TestCtx, OtherCtx]
public sealed class CLevel : ValueComponent<int>
{
}

[TestCtx]
public sealed class CSpeed : ValueComponent<float>
{
}

[TestCtx]
public sealed class CRate : ValueComponent<double>
{
}

[TestCtx]
public sealed class CName : ValueComponent<string>
{
}

[TestCtx]
public sealed class CTime : ValueComponent<DateTime>
{
}

[TestCtx]
public sealed class CBig : ValueComponent<BigInteger>
{
}

[TestCtx]
public sealed class CRotation : ValueComponent<Quaternion>
{
}

[TestCtx]
public sealed class CKind : ValueComponent<TestKind>
{
}

[TestCtx]
public sealed class CRef : EntityRefComponent
{
}

[TestCtx]
public sealed class CTargets : EntityListComponent
{
}

[TestCtx]
public sealed class CItems : ListComponent<int>
{
}

[TestCtx]
public sealed class CSteps : DictionaryComponent<string, int>
{
}

[TestCtx]
public sealed class CWeights : DictionaryComponent<string, float>
{
}

[TestCtx]
public sealed class CTags : HashSetComponent<int>
{
}

[TestCtx]
public sealed class CScore : ValueComponent<int>, IUnique
{
}

[TestCtx]
public sealed class CFlag : IComponent, IUnique
{
}

[TestCtx]
public sealed class CStart : ValueComponent<DateTime>, IUnique
{
}

[TestCtx]
public sealed class CTarget : EntityRefComponent, IUnique
{
}

[TestCtx]
public sealed class CPending : ListComponent<int>, IUnique
{
}

/// <summary>Records what the entity does to it while it is attached and retired.</summary>
[TestCtx]
public sealed class CTracked : IComponent, IResetable, IModifiable, IEntityIdRef
{
    /// <summary>
    /// Counts the calls to Reset, so a test can tell one reset from several.
    /// </summary>
    public int Resets;

    public bool modified { get; set; }

    public int entityId { get; set; }

    public void Reset() => Resets++;
}

/// <summary>
/// Joins each context of the registry, Default included, without naming any.
/// </summary>
[Shared]
public sealed class CShared : IComponent
{
}
