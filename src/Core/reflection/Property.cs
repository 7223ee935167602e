using System.Linq.Expressions;

namespace GameLib.Core.Reflection;

/// <summary>A property's compiled getter and setter, built once from <c>x =&gt; x.Property</c>.</summary>
public sealed class Property<TInstance, TArg>
{
    private readonly Func<TInstance, TArg> _getter;
    private readonly Action<TInstance, TArg> _setter;

    /// <exception cref="InvalidOperationException">The expression names a field, not a property.</exception>
    public Property(Expression<Func<TInstance, TArg>> expr)
    {
        _getter = ExpressionUtils.CreateGetter(expr);
        _setter = ExpressionUtils.CreateSetter(expr);
    }

    public TArg Get(TInstance instance) => _getter(instance);

    public void Set(TInstance instance, TArg arg) => _setter(instance, arg);
}
