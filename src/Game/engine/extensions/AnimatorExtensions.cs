/*
 * Adds an optional flag to the animator's setters: when it is true, the parameter list is searched
 * first and a missing id is ignored, and when false the value goes straight to the animator's own
 * two-argument or one-argument method.
 */
using Platform.Animation;

namespace GameLib.Engine.Extensions;

/// <summary>Animator parameters by name hash; an optional parameter the animator lacks is skipped silently.</summary>
public static class AnimatorExtensions
{
    public static void SetFloat(this Animator animator, int id, float v, bool optional)
    {
        if (!optional || HasParameter(animator, id))
            animator.SetFloat(id, v);
    }

    public static void SetInteger(this Animator animator, int id, int v, bool optional)
    {
        if (!optional || HasParameter(animator, id))
            animator.SetInteger(id, v);
    }

    public static void SetTrigger(this Animator animator, int id, bool optional)
    {
        if (!optional || HasParameter(animator, id))
            animator.SetTrigger(id);
    }

    /// <summary>
    /// Scans the list on each optional call and compares only the hash, not the parameter's type.
    /// </summary>
    private static bool HasParameter(Animator animator, int id)
    {
        var parameters = animator.Parameters;
        for (var i = 0; i < parameters.Count; i++)
        {
            if (parameters[i].NameHash == id)
                return true;
        }
        return false;
    }
}
