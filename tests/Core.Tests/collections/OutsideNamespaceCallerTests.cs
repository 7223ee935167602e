namespace OutsideCore.Callers;

// Outside GameLib.Core a using inside the namespace outranks the global System.Linq import, so the shared names
// (MinBy, TakeLast, ToHashSet, Append...) reach the core operations rather than LINQ's or an ambiguity error.
using GameLib.Core;
using Xunit;

public class OutsideNamespaceCallerTests
{
    [Fact]
    public void Callers_in_other_namespaces_reach_the_core_operations()
    {
        Assert.Throws<InvalidOperationException>(() => Array.Empty<string>().MinBy(s => s.Length));
        Assert.Empty(((IEnumerable<int>?)null).ToHashSet());

        var list = new List<int> { 1, 2, 3 };
        var lastTwo = list.TakeLast(2);
        list.Add(4);
        Assert.Equal(new[] { 2, 3, 4 }, lastTwo);
        Assert.Equal("source", Assert.Throws<ArgumentNullException>(() => ((int[]?)null).Append(1)).ParamName);
    }
}
