using Orvel.Meta.Core;

namespace Orvel.Meta.QuestSystem;

/// <summary>
/// The game-data part holding an array of quest definitions, read from its file or from the default text
/// registered under the part's class name. Binding hands the array to no one: a service takes it from
/// <see cref="MetaDataAccessor{T}.Data"/> when it starts.
/// </summary>
public abstract class QuestDefinitionPartAccessor<TQuest> : MetaGameDataPartAccessor<TQuest[]> where TQuest : BaseQuest
{
    public override void BindData() { }

    public override Task Save() => SaveToLocal();
}
