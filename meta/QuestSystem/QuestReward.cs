namespace Orvel.Meta.QuestSystem;

/// <summary>One reward of a quest: a currency or catalogue-item key and a quantity. The quest model only hands
/// rewards back to the claimer; granting them is the caller's job.</summary>
[Serializable]
public class QuestReward
{
    public string? key;

    public int quantity;

    public QuestReward() { }

    public QuestReward(string? key, int quantity)
    {
        this.key = key;
        this.quantity = quantity;
    }
}
