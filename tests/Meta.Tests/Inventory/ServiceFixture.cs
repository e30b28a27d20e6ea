using Engine.Hosting;
using Engine.Logging;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Meta.Tests.Inventory;

/// <summary>
/// A fresh host context with a capturing log, a user data root set directly (as its part binds would) and
/// a catalogue filled by the test. Everything here is per context, so disposing resets it.
/// </summary>
public sealed class ServiceFixture : IDisposable
{
    public readonly CapturingLogSink Log = new();
    public readonly MetaUserData User;

    public ServiceFixture()
    {
        EngineContext.Reset();
        EngineLog.ClearSinks();
        EngineLog.AddSink(Log);
        User = new MetaUserData { inventory = new List<InventoryItem>(), loadOutData = new() };
        MetaUserData.Instance = User;
    }

    /// <summary>Adds a catalogue entry and returns it.</summary>
    public MetaItem Item(string key, bool stackable = false, string? type = null, int level = 0, string? name = null, params string[] tags)
    {
        var item = new MetaItem { key = key, stackable = stackable, type = type, level = level, name = name, tags = new List<string?>(tags) };
        Assert.True(MetaItemManager.Instance.AddItem(item));
        return item;
    }

    /// <summary>A started inventory over <see cref="User"/>'s list.</summary>
    public InventoryService Inventory(int maxSlots = InventoryService.DEFAULT_MAX_SLOTS, int maxStackPerSlot = InventoryService.DEFAULT_MAX_STACK_PER_SLOT)
    {
        var service = new InventoryService { maxSlots = maxSlots, maxStackPerSlot = maxStackPerSlot };
        service.Initialize();
        Assert.True(service.IsInitialized);
        return service;
    }

    /// <summary>A stored slot as a file would hold it.</summary>
    public static InventoryItem Stored(string? key, int quantity) => new() { itemKey = key, quantity = quantity };

    public List<string> Lines(LogKind kind)
    {
        var lines = new List<string>();
        foreach (var e in Log.Entries) if (e.Kind == kind) lines.Add(e.Text);
        return lines;
    }

    public void Dispose()
    {
        EngineLog.ClearSinks();
        EngineContext.Reset();
    }
}
