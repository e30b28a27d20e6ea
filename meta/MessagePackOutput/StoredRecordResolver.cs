using MessagePack;

namespace Orvel.Meta.Resolvers;

/// <summary>
/// The formatters the encoder's source generator writes for the stored records that carry explicit keys:
/// string-keyed maps in member order; a reader takes entries in any order, skips unknown keys, keeps the
/// last of a repeated key and leaves missing members at their new-record values. Stateless; any thread.
/// </summary>
[GeneratedMessagePackResolver]
internal partial class StoredRecordResolver
{
}
