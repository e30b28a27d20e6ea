using Orvel.Meta.Core;

namespace Meta.Tests.Events;

public record struct Ping(int Value) : IEvent;

public record struct Pong(int Value) : IEvent;

public record struct Bell(int Value) : IEvent;

/// <summary>A plain listener that writes its name (and the value it got) to a shared log and may act on each call.</summary>
public sealed class Probe : IEventListener<Ping>
{
    private readonly string name;
    private readonly List<string> log;

    public Probe(string name, List<string> log)
    {
        this.name = name;
        this.log = log;
    }

    public Action<Probe, Ping>? OnPing;
    public int Calls;

    public void OnEventTriggered(Ping e)
    {
        Calls++;
        log.Add(name);
        OnPing?.Invoke(this, e);
    }
}

/// <summary>Writes its name and the value to a shared log for every <see cref="Pong"/>.</summary>
public sealed class PongProbe(string name, List<string> log) : IEventListener<Pong>
{
    public void OnEventTriggered(Pong e) => log.Add(name + ":pong" + e.Value);
}
