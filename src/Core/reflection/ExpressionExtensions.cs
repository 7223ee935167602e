using System.Linq.Expressions;
using System.Reflection;

namespace GameLib.Core.Reflection;

/// <summary>Getters and setters from member-access expressions (<c>x =&gt; x.A.B</c>).</summary>
public static class ExpressionExtensions
{
    public static Func<T, TProperty> ToGetter<T, TProperty>(this Expression<Func<T, TProperty>> expression) =>
        expression.Compile();

    /// <summary>A setter of the final member, applied to the parameter itself: only single-level accesses work.</summary>
    /// <exception cref="InvalidCastException">The body is not a member access.</exception>
    /// <exception cref="ArgumentException">No public set function, a read-only field, or a member of another type.</exception>
    public static Action<T, TProperty> ToSetter<T, TProperty>(this Expression<Func<T, TProperty>> expression)
    {
        var member = (MemberExpression)expression.Body;
        var x = Expression.Parameter(typeof(T), "x");
        var y = Expression.Parameter(typeof(TProperty), "y");
        Expression body = member.Member switch
        {
            PropertyInfo property => Expression.Call(x, property.GetSetMethod() ?? throw NoPublic(property, "set"), y),
            FieldInfo field => Expression.Assign(Expression.Field(x, field), y),
            _ => throw new InvalidOperationException($"Unknown member type: {member.Member}"),
        };
        return Expression.Lambda<Action<T, TProperty>>(body, x, y).Compile();
    }

    /// <summary>Walks the chain on <paramref name="x"/> (or on the captured root object) now, building nothing.</summary>
    /// <exception cref="NotSupportedException">No member, a static member, or a null root.</exception>
    public static TValue InvokeGetter<T, TValue>(this Expression<Func<T, TValue>> expression, T x)
    {
        var (target, member) = WalkToFinalMember(expression.Body, x);
        return (TValue)ReadMember(member, target)!;
    }

    public static void InvokeSetter<T, TValue>(this Expression<Func<T, TValue>> expression, T x, TValue value)
    {
        var (target, member) = WalkToFinalMember(expression.Body, x);
        switch (member)
        {
            case PropertyInfo property:
                property.SetValue(target, value);
                break;
            case FieldInfo field:
                field.SetValue(target, value);
                break;
        }
    }

    internal static ArgumentException NoPublic(PropertyInfo property, string accessor) =>
        new($"Property '{property.Name}' has no public {accessor} function");

    private static (object Target, MemberInfo Member) WalkToFinalMember(Expression body, object? x)
    {
        var members = new List<MemberInfo>();
        var node = body;
        while (node is MemberExpression access)
        {
            members.Add(access.Member);
            node = access.Expression ?? throw new NotSupportedException($"Static member '{access.Member.Name}' in {body}");
        }
        var root = node is ConstantExpression constant ? constant.Value : x;
        if (members.Count == 0 || root == null)
            throw new NotSupportedException($"Not a member chain on an object: {body}");
        var target = root;
        // members were collected outermost first: read from the innermost outwards, stopping before the final one
        for (var i = members.Count - 1; i > 0; i--)
            target = ReadMember(members[i], target)!;
        return (target, members[0]);
    }

    private static object? ReadMember(MemberInfo member, object target) => member switch
    {
        PropertyInfo property => property.GetValue(target),
        FieldInfo field => field.GetValue(target),
        _ => throw new NotSupportedException($"Unknown member type: {member}"),
    };
}
