namespace Orvel.CharacterControl.Stat;

/// <summary>
/// Base of the designer's stat records: a data asset of tunable numbers shared by every component that names it.
/// Components never edit the shared record; they work on the copy <see cref="Stat{T}"/> makes with
/// <see cref="Copy"/>. Main thread only.
/// </summary>
public class StatData
{
    /// <summary>A member-by-member copy of this record, of its own run-time type.</summary>
    public virtual StatData Copy() => (StatData)MemberwiseClone();
}
