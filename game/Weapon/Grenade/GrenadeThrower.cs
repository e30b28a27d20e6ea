using System.Numerics;
using Engine;
using Engine.Kits;
using Engine.Physics;
using Tallfen.Scripts.Players;
using Tallfen.Scripts.Weapon;

/// <summary>
/// Throws pooled grenades of one kind: each press is one attempt, refused within <see cref="throwThreshold"/>
/// seconds of the last throw; with none left it reports <see cref="WeaponEventType.OutOfAmmo"/>. A throw launches a
/// grenade from the thrower's position + <see cref="throwOffset"/> along its forward axis tilted up by
/// <see cref="throwStrength"/>, and reports the grenades left (no reserve: −1). An exhausted pool throws nothing and
/// counts nothing. Main thread.
/// </summary>
internal sealed class GrenadeThrower : WeaponBase, IMagazine
{
    public float throwForce = 3f;
    public float throwStrength = 5f;
    public Vector3 throwOffset = new(0, 0, 2);
    public float throwThreshold = 1f;
    public Pool? objectPooler;
    public int grenadePerMagazine = 3;
    public int _grenadeLeft;
    public float _lastThrowTime;

    protected override void Awake() => _lastThrowTime = -throwThreshold;

    public override void Use()
    {
        if (Time.GameTime - _lastThrowTime < throwThreshold) return;
        if (_grenadeLeft <= 0)
        {
            UnUse();
            WeaponEvent.TriggerOutOfAmmo(weaponType);
            return;
        }
        if (!Throw()) return;
        PlayFeedback();
        _lastThrowTime = Time.GameTime;
    }

    public int AmmoInMagazineLeft() => -1;

    public int AmmoLeft() => _grenadeLeft;

    public void AddMagazine(int count)
    {
        _grenadeLeft += count * grenadePerMagazine;
        WeaponEvent.TriggerUpdateAmmo(weaponType, _grenadeLeft, -1);
    }

    private bool Throw()
    {
        var grenade = IsAlive(objectPooler) ? objectPooler.Get() : null;
        if (grenade == null) return false;
        var direction = Transform.Forward + new Vector3(0, throwStrength, 0);
        grenade.Transform.Position = Transform.Position + throwOffset;
        grenade.Transform.Rotation = Transform.Rotation;
        grenade.SetActive(true);
        var body = grenade.GetComponent<RigidBody>();
        if (IsAlive(body))
        {
            body.Position = grenade.Transform.Position;
            body.Velocity = Vector3.Zero;
            body.AddForce(direction * throwForce, ForceMode.Impulse);
        }
        _grenadeLeft--;
        WeaponEvent.TriggerUpdateAmmo(weaponType, _grenadeLeft, -1);
        return true;
    }
}
