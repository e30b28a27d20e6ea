namespace Engine.Physics;

/// <summary>Keeps a component in a service's update list at most once, guarded by its own flag.</summary>
internal static class Membership
{
    public static bool Join<T>(ref bool member, List<T> list, T item)
    {
        if (member) return false;
        member = true;
        list.Add(item);
        return true;
    }

    public static bool Leave<T>(ref bool member, List<T> list, T item)
    {
        if (!member) return false;
        member = false;
        list.Remove(item);
        return true;
    }
}
