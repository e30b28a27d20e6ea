using Engine;

/// <summary>Marks an object that carries a gun; no behaviour.</summary>
internal sealed class GunContainer : Behaviour
{
    public bool hasGun;
    public GunSystem? Gun;
}
