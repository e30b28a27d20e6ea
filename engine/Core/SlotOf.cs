namespace Engine;

/// <summary>Gives the field in which an item keeps its slot in one list (-1 when it is in none), so the list
/// finds the item without a search.</summary>
internal delegate ref int SlotOf<in T>(T item);
