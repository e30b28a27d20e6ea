namespace Tallfen.Scripts.Players;

/// <summary>A weapon that counts ammunition: the reserve (−1 when it has none), the rounds ready, and magazines added.</summary>
internal interface IMagazine
{
    int AmmoInMagazineLeft();
    int AmmoLeft();
    void AddMagazine(int count);
}
