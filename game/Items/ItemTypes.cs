namespace Pellmoor.Items;

/// <summary>The kinds of mission item; the mission table's "type" texts are the names of the first two.</summary>
internal enum ItemTypes
{
    destroy = 0,
    move = 1,
    cutScene = 2,
}
