using System.Collections;

namespace Engine;

/// <summary>
/// A running resumable routine: an <see cref="IEnumerator"/> of waits started on a behaviour. It ends when
/// its body ends, when stopped, when its object is deactivated or when its behaviour is removed.
/// </summary>
/// <remarks>Yield <c>null</c> for the next frame, a <see cref="WaitSeconds"/>, <see cref="WaitRealtime"/>,
/// <see cref="WaitUntil"/> or <see cref="WaitWhile"/>, another <see cref="Routine"/> to wait for it, or an
/// <see cref="IEnumerator"/> to run it nested. Wait objects hold no state and may be cached and reused.
/// A wait begun in frame N is first tested in frame N+1.</remarks>
public sealed class Routine
{
    internal Behaviour owner;
    internal IEnumerator body;
    internal List<IEnumerator>? stack;
    internal object? wait;
    internal double waitStartGame;
    internal double waitStartReal;
    internal int waitFrame;
    internal bool done;
    /// <summary>The owner's next routine (the owner chains its routines).</summary>
    internal Routine? nextOfOwner;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    /// <summary>True once the routine has ended for any reason.</summary>
    public bool IsDone => done;

    internal void Stop()
    {
        done = true;
        wait = null;
        stack = null;
    }
}

/// <summary>Waits scaled seconds (frozen at time scale 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits real seconds (runs on at time scale 0).</summary>
public sealed class WaitRealtime(float seconds)
{
    public readonly float Seconds = seconds;
}

/// <summary>Waits until the condition holds, tested once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public readonly Func<bool> Condition = condition;
}

/// <summary>Waits while the condition holds, tested once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public readonly Func<bool> Condition = condition;
}
