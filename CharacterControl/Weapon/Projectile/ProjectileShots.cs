using System.Numerics;
using Engine;
using Engine.Logging;
using Orvel.CharacterControl.Damage;
using Orvel.CharacterControl.Pooling;

namespace Orvel.CharacterControl.Projectile;

/// <summary>The shot making and spreading shared by projectile weapons and spawners.</summary>
internal static class ProjectileShots
{
    /// <summary>Takes a shot from the pooler, applies the settings, aims it along x turned by the Euler
    /// <paramref name="angles"/> and activates it; logs "Pooled Scene Object is not Projectile" for a wrong object.</summary>
    public static Projectile? Spawn(SceneObjectPooler? pooler, Vector3 position, Vector3 angles, in ShotSettings settings)
    {
        var go = pooler != null ? pooler.GetObject() : null;
        if (go == null) return null;
        var shot = go.GetComponent<Projectile>();
        if (shot == null)
        {
            EngineLog.Error("Pooled Scene Object is not Projectile");
            return null;
        }
        go.Transform.Position = position;
        if (settings.ApplyScale) go.Transform.LocalScale = settings.Scale;
        if (settings.ApplyDamage)
        {
            var source = go.GetComponent<DamageSource>();
            if (source != null) source.Damage = settings.Damage;
        }
        if (settings.ApplySpeed) shot.Speed = settings.Speed;
        shot.Direction = Vector3.Transform(Vector3.UnitX, Mathx.FromEuler(angles));
        go.SetActive(true);
        return shot;
    }

    /// <summary>Calls <paramref name="spawn"/> <paramref name="count"/> times from the local point −range/2 to
    /// +range/2 of <paramref name="at"/> and from its angles −angles/2 to +angles/2, in that order.</summary>
    public static void Spread<TState>(Transform at, int count, Vector3 range, Vector3 angles, TState state, Action<TState, Vector3, Vector3> spawn)
    {
        var first = at.TransformPoint(-range / 2f);
        var last = at.TransformPoint(range / 2f);
        var euler = at.EulerAngles;
        var firstAngles = euler - angles / 2f;
        var lastAngles = euler + angles / 2f;
        for (int i = 0; i < count; i++)
        {
            float t = Math.Clamp(i / (float)(count - 1), 0f, 1f);
            spawn(state, Vector3.Lerp(first, last, t), Vector3.Lerp(firstAngles, lastAngles, t));
        }
    }
}
