namespace Orvel.Meta.Core;

/// <summary>
/// What one stored data set may decode into, whatever its file claims: the plain MessagePack size, the number
/// of values and the nesting. The largest shipped default decodes to under 5 KB and a few hundred values; the
/// bounds leave room for a catalogue and an inventory of thousands of entries, and keep the worst file a
/// few megabytes of work. Constants; any thread.
/// </summary>
internal static class StoredDataLimits
{
    /// <summary>The largest plain encoding a data set may have (and a container may unpack to).</summary>
    public const int MaxPlainBytes = 2 * 1024 * 1024;

    /// <summary>The most values (every scalar, array, map, key and map value) one data set may hold.</summary>
    public const int MaxValues = 200_000;

    /// <summary>The deepest nesting of arrays and maps, the same as a JSON data text may reach.</summary>
    public const int MaxDepth = MetaDataIOHelper.MaxJsonDepth;

    /// <summary>The largest data file that is read at all: a text of <see cref="MaxPlainBytes"/> characters in its
    /// widest encoding (four bytes each) and a byte-order mark. A larger file counts as damaged, unread.</summary>
    public const long MaxFileBytes = 4L * MaxPlainBytes + 4;

    /// <summary>The most load-out slots the game data may ask for, all types together; each slot costs a handful
    /// of stored values, so the reconciled list always saves within <see cref="MaxValues"/>.</summary>
    public const int MaxLoadOutSlots = 10_000;

    /// <summary>The largest count a stored inventory entry may hold beyond its slot's capacity (a capacity
    /// lowered since it was saved leaves a slot over-full; a count past this is no player's).</summary>
    public const int MaxItemCount = 1_000_000;
}
