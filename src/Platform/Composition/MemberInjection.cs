/*
 * Pairs a reflected member with the requests whose resolved values it takes. InjectionPlan creates
 * the instances through the factory methods; Apply then writes the values into a target, and they
 * must be in the order of Requests.
 */
using System.Reflection;

namespace Platform.Composition;

/// <summary>One [Inject] field, property or method of a type.</summary>
internal sealed class MemberInjection
{
    private MemberInjection(MemberInfo member, InjectRequest[] requests)
    {
        Member = member;
        Requests = requests;
    }

    public MemberInfo Member { get; }

    /// <summary>One request for a field or property; a method's parameters in order. Consumer is filled at injection.</summary>
    public InjectRequest[] Requests { get; }

    public static MemberInjection ForField(FieldInfo field, InjectAttribute attribute) =>
        new(field, [new InjectRequest(field.FieldType, attribute.Id, field.DeclaringType, attribute.Optional)]);

    public static MemberInjection ForProperty(PropertyInfo property, InjectAttribute attribute) =>
        new(property, [new InjectRequest(property.PropertyType, attribute.Id, property.DeclaringType, attribute.Optional)]);

    public static MemberInjection ForMethod(MethodInfo method, InjectRequest[] requests) => new(method, requests);

    public void Apply(object target, object?[] values)
    {
        switch (Member)
        {
            case FieldInfo field:
                field.SetValue(target, values[0]);
                break;
            case PropertyInfo property:
                // The setter is non-null because InjectionPlan rejects an [Inject] property
                // without one; it may be non-public.
                property.GetSetMethod(true)!.Invoke(target, [values[0]]);
                break;
            case MethodInfo method:
                // The whole array is passed, one value per parameter; a method without parameters
                // gets an empty array and is still called.
                InvokeUnwrapped(method, target, values);
                break;
        }
    }

    public override string ToString() => $"{TypeNames.Of(Member.DeclaringType!)}.{Member.Name}";

    /// <summary>Invokes without the reflection wrapper so that callers see the method's own exception.</summary>
    internal static object? InvokeUnwrapped(MethodBase method, object? target, object?[] arguments)
    {
        try
        {
            // A constructor needs its own Invoke overload, which makes a new object and ignores
            // target; the overload taking a target would rerun the constructor on an existing
            // object and return null.
            return method is ConstructorInfo constructor ? constructor.Invoke(arguments) : method.Invoke(target, arguments);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the inner exception with its original stack trace, which a plain throw of
            // it would reset. The throw below is never reached; it only ends the path for the
            // compiler.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            throw;
        }
    }
}
