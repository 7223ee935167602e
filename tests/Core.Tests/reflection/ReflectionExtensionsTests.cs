/*
 * Checks the reflection helpers for listing and finding members, reading annotations, matching
 * generic types, walking base types, and getting or setting a member by name. The nested types
 * form two small hierarchies: Derived over Base, with overridden, redeclared, private and static
 * members, and Closed over a generic class over List. Many checks come in pairs that differ in one
 * flag, which decides whether base types are searched. Expected member lists are compared in
 * order, so adding a member to Base or Derived changes them.
 */
using System.Reflection;
using GameLib.Core.Reflection;
using Xunit;

namespace GameLib.Core.Tests.Reflection;

public class ReflectionExtensionsTests
{
    /// <summary>
    /// Inherited and AllowMultiple are both on, so one type can carry several marks and an
    /// inheriting lookup can add those of its base.
    /// </summary>
    [AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = true)]
    public class MarkAttribute : Attribute
    {
        public MarkAttribute(string tag) => Tag = tag;
        public string Tag { get; }
    }

    /// <summary>
    /// Deriving from MarkAttribute separates lookups that want the exact attribute type from those
    /// that accept subclasses.
    /// </summary>
    public sealed class SpecialMarkAttribute : MarkAttribute
    {
        public SpecialMarkAttribute() : base("special") { }
    }

    [Mark("base")]
    public class Base : IComparable<Base>
    {
        public int f;
        private int Hidden => 0;
        public int Q => f + Hidden;
        public virtual int V => 1;
        public object Redeclared => "base";
        public int CompareTo(Base? other) => 0;
    }

    /// <summary>
    /// Three marks here plus one on Base give the counts 3 and 4 used below.
    /// </summary>
    [SpecialMark, Mark("one"), Mark("two")]
    public class Derived : Base, IDisposable
    {
        public static int s;
        public int P1 => 1;
        public int P2 => 2;
        public static int StaticP => s;
        public override int V => 2;
        /// <summary>
        /// The new property has another type than the one it hides, so the property type tells
        /// which of the two a lookup returned.
        /// </summary>
        public new string Redeclared => "derived";
        public void Dispose() { }
    }

    public class GenericBase<T> : List<T> { }

    /// <summary>
    /// Carries no mark and reaches List&lt;int&gt; through an intermediate class, for the negative
    /// annotation checks and the multi-level generic lookups.
    /// </summary>
    public sealed class Closed : GenericBase<int> { }

    [Fact]
    public void Cached_members_list_own_then_base_members_properties_before_fields()
    {
        var names = typeof(Derived).GetInstanceFieldsAndProperties().Select(m => m.Name).ToList();

        // V and Redeclared appear once, in their derived form. Base adds what is left, including
        // the private Hidden. Static properties are listed, but the static field s is not.
        Assert.Equal(new[] { "P1", "P2", "StaticP", "V", "Redeclared", "Hidden", "Q", "f" }, names);
        Assert.DoesNotContain("s", names);
        Assert.Equal(new[] { "P1", "P2", "StaticP", "V", "Redeclared" },
            typeof(Derived).EnumerateInstanceProperties(false).Select(p => p.Name));
        // The one field that Derived declares itself is static, so nothing is left without the
        // base types.
        Assert.Empty(typeof(Derived).EnumerateInstanceFields(false));
        Assert.Equal(new[] { "f" }, typeof(Derived).EnumerateInstanceFields(true).Select(f => f.Name));
    }

    [Fact]
    public void Overridden_and_redeclared_properties_resolve_to_the_most_derived_one()
    {
        // every call, not just the first: the map is built once and kept
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(typeof(Derived), typeof(Derived).FindInstancedProperty("V")!.DeclaringType);
            Assert.Equal(typeof(string), typeof(Derived).FindInstancedProperty("Redeclared")!.PropertyType);
        }
        Assert.Single(typeof(Derived).GetInstanceProperties(), p => p.Name == "Redeclared");
        // Member names are matched by exact case, unlike column names in the table classes.
        Assert.Null(typeof(Derived).FindInstancedProperty("p1"));
        Assert.Null(typeof(Derived).FindInstancedField("F"));
        Assert.NotNull(typeof(Derived).FindInstancedField("f"));
    }

    [Fact]
    public void Type_annotations_are_own_and_exact_member_annotations_may_be_inherited()
    {
        // The single lookup wants the exact type, so it returns "one" although a SpecialMark,
        // which is also a MarkAttribute, is present.
        Assert.Equal("one", typeof(Derived).GetAttribute<MarkAttribute>()!.Tag);
        Assert.Null(typeof(Closed).GetAttribute<MarkAttribute>());
        // The plural lookup accepts subclasses and so includes "special". The tags are sorted
        // because reflection promises no order for attributes.
        Assert.Equal(new[] { "one", "special", "two" }, typeof(Derived).GetAttributes<MarkAttribute>().Select(a => a.Tag).Order(StringComparer.Ordinal));

        Assert.NotNull(typeof(Derived).GetAttribute<SpecialMarkAttribute>(false));
        // Passing true adds the "base" mark inherited from Base, making 4; false leaves the 3
        // declared on Derived.
        Assert.Equal(4, typeof(Derived).GetAttributes<MarkAttribute>(true).Count());
        Assert.Equal(3, typeof(Derived).GetAttributes<MarkAttribute>(false).Count());
        Assert.Null(typeof(Closed).GetAttribute<MarkAttribute>(true));
    }

    [Fact]
    public void HasAttribute_answers_for_repeated_and_inherited_annotations()
    {
        // Derived has several matching marks. A platform call that fetches a single attribute
        // would throw for an ambiguous match, so this must answer without picking one.
        Assert.True(typeof(Derived).HasAttribute<MarkAttribute>());
        Assert.True(typeof(Derived).HasAttribute<SpecialMarkAttribute>());
        // A null type counts as having no annotation instead of raising an error.
        Assert.False(((Type?)null).HasAttribute<MarkAttribute>());
        Assert.False(typeof(Closed).HasAttribute<MarkAttribute>());
        Assert.True(((MemberInfo)typeof(Derived)).HasAttribute<MarkAttribute>());
        Assert.True(typeof(Derived).HasAttribute(typeof(SpecialMarkAttribute).FullName!));
        // By name, the attribute is found under its full name including the namespace, not under
        // its short name.
        Assert.False(typeof(Derived).HasAttribute("SpecialMarkAttribute"));
    }

    /// <summary>
    /// Columns are the type, the type looked for, whether it is implemented and the closed form
    /// found. IComparable&lt;&gt; on Derived gives IComparable&lt;Base&gt;, because the interface
    /// comes from Base and keeps its argument. A non-generic interface such as IDisposable is
    /// accepted too.
    /// </summary>
    public static TheoryData<Type, Type, bool, Type?> GenericCases => new()
    {
        { typeof(Closed), typeof(GenericBase<>), true, typeof(GenericBase<int>) },
        { typeof(Closed), typeof(List<>), true, typeof(List<int>) },
        { typeof(Closed), typeof(IList<>), true, typeof(IList<int>) },
        { typeof(Closed), typeof(IDictionary<,>), false, null },
        { typeof(Derived), typeof(IDisposable), true, typeof(IDisposable) },
        { typeof(Base), typeof(IDisposable), false, null },
        { typeof(Derived), typeof(IComparable<>), true, typeof(IComparable<Base>) },
    };

    [Theory, MemberData(nameof(GenericCases))]
    public void Generic_implementation_lookups(Type type, Type iType, bool implements, Type? implementation)
    {
        Assert.Equal(implements, type.IsImplementGeneric(iType));
        Assert.Equal(implementation, type.GetGenericImplementation(iType));
    }

    [Fact]
    public void Type_shape_helpers()
    {
        Assert.True(typeof(List<int>).IsGenericList());
        // Closed inherits from List<int> but is not itself a List<>, so the shape helpers look at
        // the type alone; the lookups above are the ones that search its bases.
        Assert.False(typeof(Closed).IsGenericList());
        Assert.True(typeof(Dictionary<int, int>).IsGenericDictionary());
        Assert.True(typeof(HashSet<int>).IsGenericHashSet());
        Assert.Equal(typeof(string), typeof(Dictionary<int, string>).GetGenericArgument(1));
        Assert.Equal(typeof(int), typeof(List<int>).Get1stGenericArgument());
        Assert.Throws<IndexOutOfRangeException>(() => typeof(List<int>).GetGenericArgument(1));
        Assert.NotNull(typeof(Derived).GetDeclaredMethod("Dispose"));
        // CompareTo is declared on Base, and this lookup stops at the type's own methods.
        Assert.Null(typeof(Derived).GetDeclaredMethod("CompareTo"));
        // Type has properties with these same names; naming the class makes plain that the helper
        // methods are under test.
        Assert.True(ReflectionExtensions.IsEnum(typeof(DayOfWeek)) && ReflectionExtensions.IsClass(typeof(Base)) && ReflectionExtensions.IsInterface(typeof(IDisposable)));
    }

    [Fact]
    public void Base_classes_and_interfaces_come_nearest_first_without_duplicates()
    {
        Assert.Empty(((Type?)null).GetBaseClassesAndInterfaces(true));
        // With false the starting type is left out. Base derives directly from object, which is
        // not listed either.
        Assert.Equal(new[] { typeof(IComparable<Base>) }, typeof(Base).GetBaseClassesAndInterfaces(false));
        var chain = typeof(Derived).GetBaseClassesAndInterfaces(true);
        Assert.Equal(new[] { typeof(Derived), typeof(Base) }, chain.Take(2));
        // The interfaces are compared as sets, so their order is left open. A set would hide
        // duplicates, which is why the total of 4 is checked as well.
        Assert.Equal(new[] { typeof(IComparable<Base>), typeof(IDisposable) }.ToHashSet(), chain.Skip(2).ToHashSet());
        Assert.Equal(4, chain.Count);
    }

    [Fact]
    public void Field_or_property_by_name_searches_bases_only_when_asked()
    {
        const BindingFlags any = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var derived = new Derived();

        // Hidden is private to Base, so without the base search it is not found, and the setter
        // reports that by returning false instead of throwing.
        Assert.False(ReflectionUtils.SetFieldOrPropertyValue("Hidden", derived, 1, false, any));
        // With the base search on, the private property is found and its getter returns 0.
        Assert.Equal(0, ReflectionUtils.GetFieldOrPropertyValue<int>("Hidden", derived, true, any));
        // No base search is needed for f, as reflection on Derived already shows public fields
        // inherited from Base.
        Assert.True(ReflectionUtils.SetFieldOrPropertyValue("f", derived, 7, false, any));
        Assert.Equal(7, derived.f);
        // the platform lookup would report an ambiguous match for the re-declared property
        Assert.Equal("derived", ReflectionUtils.GetFieldOrPropertyValue<string>("Redeclared", derived, false, any));
        // A missing member reads as null, the same result as a member that holds null, so the
        // caller cannot tell the two apart.
        Assert.Null(ReflectionUtils.GetFieldOrPropertyValue<string>("Missing", derived, true, any));
        // The member exists but holds the int 7; a wrong requested type throws instead of giving a
        // default value.
        Assert.Throws<InvalidCastException>(() => ReflectionUtils.GetFieldOrPropertyValue<string>("f", derived, false, any));
    }

    [Fact]
    public void Member_enumerations_cannot_be_reset()
    {
        using var enumerator = typeof(Derived).EnumerateInstanceProperties(true).GetEnumerator();
        // To walk the members again, ask for a new enumerator.
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }
}
