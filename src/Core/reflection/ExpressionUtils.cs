using System.Linq.Expressions;
using System.Reflection;

namespace GameLib.Core.Reflection;

/// <summary>Compiled property getters, setters and constructors, built once and reused by the caller.</summary>
public static class ExpressionUtils
{
    /// <exception cref="ArgumentException">"Not a member access".</exception>
    /// <exception cref="InvalidOperationException">"Member with Name '...' is not a property.".</exception>
    public static PropertyInfo GetProperty<TEntity, TProperty>(Expression<Func<TEntity, TProperty>> expression)
    {
        var member = GetMemberExpression(expression).Member;
        return member as PropertyInfo ??
            throw new InvalidOperationException($"Member with Name '{member.Name}' is not a property.");
    }

    public static Func<TEntity, TProperty> CreateGetter<TEntity, TProperty>(Expression<Func<TEntity, TProperty>> property)
    {
        var info = GetProperty(property);
        var instance = Expression.Parameter(typeof(TEntity), "instance");
        Expression read = Expression.Call(instance, info.GetGetMethod() ?? throw ExpressionExtensions.NoPublic(info, "get"));
        if (read.Type != typeof(TProperty))
            read = Expression.Convert(read, typeof(TProperty));
        return Expression.Lambda<Func<TEntity, TProperty>>(read, instance).Compile();
    }

    public static Action<TEntity, TProperty> CreateSetter<TEntity, TProperty>(Expression<Func<TEntity, TProperty>> property)
    {
        var info = GetProperty(property);
        var instance = Expression.Parameter(typeof(TEntity), "instance");
        var value = Expression.Parameter(typeof(TProperty), "value");
        Expression argument = info.PropertyType == typeof(TProperty) ? value : Expression.Convert(value, info.PropertyType);
        var call = Expression.Call(instance, info.GetSetMethod() ?? throw ExpressionExtensions.NoPublic(info, "set"), argument);
        return Expression.Lambda<Action<TEntity, TProperty>>(call, instance, value).Compile();
    }

    /// <exception cref="ArgumentException">The type has no public parameterless constructor.</exception>
    public static Func<TEntity> CreateDefaultConstructor<TEntity>() =>
        Expression.Lambda<Func<TEntity>>(Expression.New(typeof(TEntity))).Compile();

    private static MemberExpression GetMemberExpression<TEntity, TProperty>(Expression<Func<TEntity, TProperty>> expression)
    {
        var body = expression.Body is UnaryExpression { NodeType: ExpressionType.Convert or ExpressionType.ConvertChecked } conversion
            ? conversion.Operand
            : expression.Body;
        return body as MemberExpression ?? throw new ArgumentException("Not a member access", nameof(expression));
    }
}
