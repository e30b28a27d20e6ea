namespace Orvel.Meta.Core;

public partial class MetaItemAccessor
{
    // The game data root is bound before its parts load, so the catalogue lands in the record in use.
    partial void BindIntoRoot(MetaItem?[]? items) => MetaGameData.Instance.metaItems = items;
}
