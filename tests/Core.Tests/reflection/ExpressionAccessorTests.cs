/*
 * Checks the helpers that turn a member-access lambda into reads and writes. InvokeGetter and
 * InvokeSetter take the target object and do the work at once, while ToGetter, ToSetter, Property
 * and the ExpressionUtils factories return accessors to be used many times. The tests share Node,
 * a small linked object. They also fix when each form fails: on use for the direct calls, at
 * creation for the reusable ones.
 */
using System.Linq.Expressions;
using GameLib.Core.Reflection;
using Xunit;

namespace GameLib.Core.Tests.Reflection;

public class ExpressionAccessorTests
{
    /// <summary>
    /// Offers one member of each kind the accessors must tell apart: a writable field and property,
    /// a property without setter, a readonly field and a static property.
    /// </summary>
    public sealed class Node
    {
        public Node? Next;
        public int Value { get; set; }
        public int ReadOnly => Value;
        public readonly int Fixed = 3;
        public static int Shared { get; set; }
    }

    /// <summary>
    /// The values 1, 2 and 3 along the chain show by their number which node was reached.
    /// </summary>
    private static Node Chain() => new() { Value = 1, Next = new Node { Value = 2, Next = new Node { Value = 3 } } };

    [Fact]
    public void Chain_walks_read_and_write_the_outermost_member()
    {
        var root = Chain();

        Assert.Equal(3, ((Expression<Func<Node, int>>)(n => n.Next!.Next!.Value)).InvokeGetter(root));
        ((Expression<Func<Node, int>>)(n => n.Next!.Value)).InvokeSetter(root, 20);
        // The setter reads its way to root.Next and assigns there, so the root's own value is
        // untouched.
        Assert.Equal(20, root.Next!.Value);

        // This lambda ignores its parameter and starts at a captured variable. The result 2 proves
        // that, because root.Next.Value is 20 by now.
        var captured = Chain();
        Assert.Equal(2, ((Expression<Func<Node, int>>)(_ => captured.Next!.Value)).InvokeGetter(root));

        var broken = new Node();
        // With a null in mid-chain, the failure is the TargetException of reflection and not the
        // NullReferenceException that the plain C# expression would raise.
        Assert.Throws<System.Reflection.TargetException>(() => ((Expression<Func<Node, int>>)(n => n.Next!.Value)).InvokeGetter(broken));
    }

    /// <summary>
    /// The object? result type lets lambdas of different types share one table.
    /// </summary>
    public static TheoryData<string, Expression<Func<Node, object?>>> UnwalkableCases => new()
    {
        { "the parameter itself", n => n },
        { "a static member", n => Node.Shared },
        { "a null captured root", n => ((Node?)null)!.Value },
    };

    [Theory, MemberData(nameof(UnwalkableCases))]
    public void Chain_walks_reject_what_is_no_member_chain_on_an_object(string name, Expression<Func<Node, object?>> expression) =>
        Assert.True(Assert.Throws<NotSupportedException>(() => expression.InvokeGetter(new Node())) != null, name);

    [Fact]
    public void Compiled_getters_and_setters_of_fields_and_properties()
    {
        var node = Chain();
        Assert.Equal(3, ((Expression<Func<Node, int>>)(n => n.Next!.Next!.Value)).ToGetter()(node));

        ((Expression<Func<Node, int>>)(n => n.Value)).ToSetter()(node, 9);
        ((Expression<Func<Node, Node?>>)(n => n.Next)).ToSetter()(node, null);
        Assert.Equal((9, (Node?)null), (node.Value, node.Next));

        // A member that cannot be written is refused while the setter is being built, so no
        // delegate is handed out that would fail later.
        Assert.ThrowsAny<ArgumentException>(() => ((Expression<Func<Node, int>>)(n => n.ReadOnly)).ToSetter());
        Assert.ThrowsAny<ArgumentException>(() => ((Expression<Func<Node, int>>)(n => n.Fixed)).ToSetter());
        // A sum is not a member access at all, which shows up as a failed cast.
        Assert.Throws<InvalidCastException>(() => ((Expression<Func<Node, int>>)(n => n.Value + 1)).ToSetter());
    }

    [Fact]
    public void Property_accessors_look_through_a_conversion_and_refuse_fields()
    {
        // Asking for object on an int property wraps the access in a boxing conversion, which has
        // to be peeled off to reach the property.
        Assert.Equal("Value", ExpressionUtils.GetProperty<Node, object>(n => n.Value).Name);
        Assert.Equal("Not a member access (Parameter 'expression')",
            Assert.Throws<ArgumentException>(() => ExpressionUtils.GetProperty<Node, int>(n => n.Value * 2)).Message);

        var property = new Property<Node, int>(n => n.Value);
        var node = new Node();
        property.Set(node, 5);
        Assert.Equal(5, property.Get(node));

        var boxed = ExpressionUtils.CreateGetter<Node, object>(n => n.Value);
        Assert.Equal(5, boxed(node));
        // The setter unboxes: the 6 arrives as an object and is stored as an int.
        ExpressionUtils.CreateSetter<Node, object>(n => n.Value)(node, 6);
        Assert.Equal(6, node.Value);

        // Next is a field, so Property refuses it, although ToSetter above accepts the same
        // lambda.
        Assert.Equal("Member with Name 'Next' is not a property.",
            Assert.Throws<InvalidOperationException>(() => new Property<Node, Node?>(n => n.Next)).Message);
        // The constructor prepares the setter as well, so a property without one fails here even
        // if it would just be read.
        Assert.ThrowsAny<ArgumentException>(() => new Property<Node, int>(n => n.ReadOnly));
    }

    [Fact]
    public void Default_constructors_are_compiled_once_and_need_a_public_one()
    {
        var create = ExpressionUtils.CreateDefaultConstructor<Node>();
        Assert.NotSame(create(), create());
        // string has no public constructor without parameters, and the error comes from the
        // factory call, not from a later use of the delegate.
        Assert.ThrowsAny<ArgumentException>(() => ExpressionUtils.CreateDefaultConstructor<string>());
    }
}
