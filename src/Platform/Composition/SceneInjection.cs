using Platform.Scenes;

namespace Platform.Composition;

/// <summary>Injection of scene objects: template copies and whole hierarchies.</summary>
public static class SceneInjection
{
    /// <summary>
    /// The binding's object is the <typeparamref name="T"/> component of a new copy of <paramref name="template"/>,
    /// made on first resolution in the active scene. Every component of the copy is injected before it wakes.
    /// </summary>
    public static BindingBuilder FromComponentInNewTemplate<T>(this BindingBuilder binding, SceneObject template)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(binding);
        ArgumentNullException.ThrowIfNull(template);
        return binding.FromMethod(resolver =>
        {
            var copy = InstantiateInjected(resolver, template);
            return copy.GetComponent<T>()
                   ?? throw new CompositionException($"Template '{template.Name}' has no {TypeNames.Of(typeof(T))} component");
        });
    }

    /// <summary>Copies <paramref name="template"/> inactive, injects every component of the copy, then activates it,
    /// so that Awake already sees the injected members.</summary>
    public static SceneObject InstantiateInjected(IResolver resolver, SceneObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(template);
        var wasActive = template.ActiveSelf;
        template.SetActive(false);
        SceneObject copy;
        try
        {
            copy = EngineObject.Instantiate(template, parent);
        }
        finally
        {
            template.SetActive(wasActive);
        }
        InjectHierarchy(resolver, copy);
        copy.SetActive(wasActive);
        return copy;
    }

    /// <summary>Injects every component of <paramref name="root"/> and its children (inactive ones too) that has
    /// [Inject] members, in hierarchy order.</summary>
    public static void InjectHierarchy(IResolver resolver, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        ArgumentNullException.ThrowIfNull(root);
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (InjectionPlan.For(component.GetType()).HasMembers)
                resolver.Inject(component);
        }
    }
}
