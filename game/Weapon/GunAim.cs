using System.Numerics;
using Engine;

namespace Tallfen.Scripts.Weapon;

/// <summary>Turns its object to <see cref="CurrentAimAngles"/> (Euler degrees, world space): at once when
/// <see cref="RotateSpeed"/> is 0, otherwise by at most that many degrees per second each frame.</summary>
internal sealed class GunAim : Behaviour
{
    public float RotateSpeed;
    public Vector3 _currentAimAngles;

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

    protected override void Update()
    {
        if (InstantRotate) return;
        Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, Mathx.FromEuler(_currentAimAngles), RotateSpeed * Time.DeltaTime);
    }
}
