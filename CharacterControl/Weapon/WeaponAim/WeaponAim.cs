using System.Numerics;
using Engine;
using Orvel.CharacterControl.Weapon;

namespace Orvel.CharacterControl.WeaponAim;

/// <summary>Holds a weapon's aim angles (Euler, degrees) and turns its object toward them: at once with a turn
/// rate of 0, else by at most <see cref="RotateSpeed"/> degrees per second of scaled time. Main thread only.</summary>
public class WeaponAim : Behaviour
{
    public float RotateSpeed;
    private Vector3 _currentAimAngles;

    public WeaponBase? Weapon { get; private set; }

    public bool InstantRotate => RotateSpeed == 0f;

    public Vector3 CurrentAimAngles
    {
        get => _currentAimAngles;
        set
        {
            _currentAimAngles = value;
            if (InstantRotate) Transform.Rotation = Mathx.FromEuler(value);
        }
    }

    protected override void Awake() => Weapon = GetComponent<WeaponBase>();

    protected override void Update()
    {
        if (InstantRotate) return;
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.FromEuler(_currentAimAngles), RotateSpeed * Time.DeltaTime);
    }
}
