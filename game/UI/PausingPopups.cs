using Engine;
using Engine.Hosting;

namespace Brackwood.Scripts.UI;

/// <summary>
/// Keeps the level's pausing popups (chest and reward popups, the feature-unlocked and the tutorial popup) from
/// overlapping: each of them sets the time scale on opening and closing without remembering it, so a second one
/// opened over the first would be un-paused by the first's closing. A popup asked for while another is open waits
/// and opens, in asking order, when the open one reports it has closed. A popup whose object is gone counts as
/// closed, and a waiting one whose object is gone is dropped. One per host; main thread.
/// </summary>
internal sealed class PausingPopups
{
    private EngineObject? _open;
    private readonly Queue<(EngineObject Owner, Func<bool> Open)> _waiting = new();

    public static PausingPopups Current => EngineContext.Current.GetService(static _ => new PausingPopups());

    /// <summary>The popup open now, or none.</summary>
    public EngineObject? Open => EngineObject.IsAlive(_open) ? _open : null;

    /// <summary>Popups waiting for the open one to close.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>Opens <paramref name="owner"/>'s popup now when none is open, else when the open one has closed.
    /// <paramref name="open"/> answers whether it opened; a popup that did not stays out of the way.</summary>
    public void Request(EngineObject owner, Func<bool> open)
    {
        if (Open != null) _waiting.Enqueue((owner, open));
        else TryOpen(owner, open);
        if (Open == null) OpenNext();
    }

    /// <summary><paramref name="owner"/>'s popup has closed: the next waiting one opens.</summary>
    public void Closed(EngineObject owner)
    {
        if (!ReferenceEquals(_open, owner)) return;
        _open = null;
        OpenNext();
    }

    private void OpenNext()
    {
        while (Open == null && _waiting.Count > 0)
        {
            var (owner, open) = _waiting.Dequeue();
            if (EngineObject.IsAlive(owner)) TryOpen(owner, open);
        }
    }

    private void TryOpen(EngineObject owner, Func<bool> open)
    {
        _open = owner;
        if (!open() && ReferenceEquals(_open, owner)) _open = null;
    }
}
