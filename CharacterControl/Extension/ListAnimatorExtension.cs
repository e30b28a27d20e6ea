/*
 * Fans one trigger, bool, float or int out to a group of animators through pairs of overloads. The
 * name form hashes the name once and hands it to the hash form, which holds the loop. The
 * null-list check sits in the hash form alone, and no state is kept between calls.
 */
using Engine.Animation;

namespace Orvel.CharacterControl;

/// <summary>Sets one animator parameter on every animator of a list, in list order; missing animators are
/// skipped. A hash of 0 or an empty name means "no parameter" and touches nothing. Main thread only.</summary>
public static class ListAnimatorExtension
{
    public static void SetTrigger(this IList<Animator> list, int parameter)
    {
        if (parameter == 0 || list is null) return;
        // Each element is a single Animator, so this calls its own SetTrigger, not this extension
        // again.
        for (int i = 0; i < list.Count; i++) if (list[i] != null) list[i].SetTrigger(parameter);
    }

    public static void SetTrigger(this IList<Animator> list, string parameterName)
    {
        if (string.IsNullOrEmpty(parameterName)) return;
        // A null list gets this far without failing: an extension call passes it as a plain
        // argument, and the hash overload returns on it.
        list.SetTrigger(Animator.StringToHash(parameterName));
    }

    public static void SetBool(this IList<Animator> list, int parameter, bool value)
    {
        if (parameter == 0 || list is null) return;
        for (int i = 0; i < list.Count; i++) if (list[i] != null) list[i].SetBool(parameter, value);
    }

    public static void SetBool(this IList<Animator> list, string parameterName, bool value)
    {
        if (string.IsNullOrEmpty(parameterName)) return;
        list.SetBool(Animator.StringToHash(parameterName), value);
    }

    public static void SetFloat(this IList<Animator> list, int parameter, float value)
    {
        if (parameter == 0 || list is null) return;
        // The null test is made per element, so a gap doesn't end the loop: in [a, null, b] both a
        // and b are set.
        for (int i = 0; i < list.Count; i++) if (list[i] != null) list[i].SetFloat(parameter, value);
    }

    public static void SetFloat(this IList<Animator> list, string parameterName, float value)
    {
        if (string.IsNullOrEmpty(parameterName)) return;
        list.SetFloat(Animator.StringToHash(parameterName), value);
    }

    public static void SetInt(this IList<Animator> list, int parameter, int value)
    {
        // Tests the parameter hash, not the value, so setting a parameter to 0 still reaches the
        // animators.
        if (parameter == 0 || list is null) return;
        for (int i = 0; i < list.Count; i++) if (list[i] != null) list[i].SetInteger(parameter, value);
    }

    public static void SetInt(this IList<Animator> list, string parameterName, int value)
    {
        if (string.IsNullOrEmpty(parameterName)) return;
        list.SetInt(Animator.StringToHash(parameterName), value);
    }
}
