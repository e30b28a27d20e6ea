namespace Orvel.CharacterControl.Stat;

/// <summary>A loose bag of attributes under text keys (numbers, vectors, flags), read through the typed map
/// reads. Compared by identity in a <see cref="StatItemHandler"/>.</summary>
public sealed class StatItem : Dictionary<string, object>
{
    public StatItem() : base(StringComparer.Ordinal) { }

    public StatItem(IDictionary<string, object> other) : base(other, StringComparer.Ordinal) { }
}
