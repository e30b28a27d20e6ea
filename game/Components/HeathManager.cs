using Engine;

/// <summary>A plain hit-point counter: damage lowers <see cref="maxHeath"/> while it is above 0, and 0 or below
/// marks it dead, after which damage does nothing. Main thread.</summary>
internal sealed class HeathManager : Behaviour
{
    public float maxHeath;
    public bool isDead;

    public void UpdateHeath(float dmg)
    {
        if (isDead) return;
        if (maxHeath > 0f) maxHeath -= dmg;
        if (maxHeath <= 0f) isDead = true;
    }
}
