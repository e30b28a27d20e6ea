using Engine;
using Engine.Hosting;

namespace TestSupport;

/// <summary>What a host still holds, for tests that look for registrations outliving their owners.</summary>
public static class Ownership
{
    /// <summary>The registrations <paramref name="owner"/> still holds (released with it).</summary>
    public static int LinksOf(EngineObject owner) => owner.links?.Count ?? 0;

    /// <summary>The objects of the current host not yet removed (active or not, templates included); an object
    /// that <paramref name="countAsOne"/> picks counts with all its children as one.</summary>
    public static int LiveObjects(Func<GameObject, bool>? countAsOne = null)
    {
        int n = 0;
        foreach (var go in EngineContext.Current.World.AllObjects())
        {
            bool inside = false;
            for (var p = go.Transform.Parent; p != null && !inside; p = p.Parent) inside = countAsOne?.Invoke(p.GameObject) == true;
            if (!inside) n++;
        }
        return n;
    }

    /// <summary>The registrations held by all the objects and components of the current host.</summary>
    public static int AllLinks()
    {
        int n = 0;
        foreach (var go in EngineContext.Current.World.AllObjects())
        {
            n += LinksOf(go);
            foreach (var c in go.components) n += LinksOf(c);
        }
        return n;
    }

    /// <summary>The systems plugged into all the frame phases of the current host.</summary>
    public static int Systems => Enum.GetValues<FramePhase>().Sum(p => EngineContext.Current.SystemCount(p));
}
