using Engine.Logging;

namespace Engine;

/// <summary>
/// A registration that ends with the object that owns it: a listener, a bus subscription or a frame system
/// added with an owner. The owner holds its links in a small list in which each knows its slot, so tying and
/// untying cost the same however many it holds; when the owner's removal takes effect (after its destruction
/// calls) every link still tied is released once. Main thread only.
/// </summary>
/// <remarks>A registry that drops the registration another way (a plain removal) unties its link with
/// <see cref="Detach"/>, so an owner that listens and stops many times does not pile links up. The owner form
/// is for a source that outlives the listener (a hero listening to the scene's look pad); a listener on a source
/// that goes first needs none, and its link would stay with the owner until the owner goes.</remarks>
public abstract class OwnerLink
{
    private static readonly SlotOf<OwnerLink> SlotOfLink = static l => ref l.slot;

    private EngineObject? owner;
    private int slot = -1;

    /// <summary>The owner while the link is tied (null once released or untied).</summary>
    public EngineObject? Owner => owner;

    /// <summary>Ties the link to <paramref name="owner"/>; false, and nothing tied, when the owner is gone
    /// (the caller then leaves the registration unmade).</summary>
    public bool Attach(EngineObject owner)
    {
        if (!EngineObject.IsAlive(owner) || this.owner is not null) return false;
        SlotList.Add(owner.links ??= new List<OwnerLink>(2), this, SlotOfLink);
        this.owner = owner;
        return true;
    }

    /// <summary>Unties the link from its owner without releasing it; nothing when it is not tied.</summary>
    public void Detach()
    {
        var o = owner;
        if (o is null) return;
        owner = null;
        if (o.links is { } list) SlotList.Remove(list, this, SlotOfLink);
    }

    /// <summary>Ends the registration at its source. Called once, when the owner's removal takes effect.</summary>
    protected internal abstract void Release();

    /// <summary>Runs <paramref name="release"/> once when <paramref name="owner"/> is removed or destroyed (at once
    /// when it is gone already): for registrations the engine does not own, such as a plain C# event.
    /// <see cref="Detach"/> on the returned link cancels it.</summary>
    public static OwnerLink WhenRemoved(EngineObject owner, Action release)
    {
        var link = new ReleaseAction(release);
        if (!link.Attach(owner)) link.Release();
        return link;
    }

    private sealed class ReleaseAction(Action release) : OwnerLink
    {
        protected internal override void Release() => release();
    }

    /// <summary>Releases every link <paramref name="obj"/> still holds (all untied first, so a release that
    /// drops another registration of the same owner finds nothing left to untie).</summary>
    internal static void ReleaseAll(EngineObject obj)
    {
        var list = obj.links;
        if (list is null) return;
        obj.links = null;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].owner = null;
            list[i].slot = -1;
        }
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Release(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }
}
