using System.Numerics;
using Engine;
using Engine.Rendering;
using Orvel.CharacterControl;
using Orvel.CharacterControl.UI;

namespace Pellmoor.Enemys;

/// <summary>
/// A small bar over an enemy's head that shows its health once it is hurt: the fill shrinks toward the left as
/// the health falls, and the bar hides at full health and at death. It turns to face the main camera after every
/// frame. Main thread.
/// </summary>
internal sealed class EnemyHealthBar : HealthBar
{
    public const float Width = 1f;

    public GameObject? bar;
    public Transform? fill;

    /// <summary>The part of the bar filled for <paramref name="current"/> of <paramref name="max"/>, in 0..1.</summary>
    public static float Ratio(float current, float max) => max > 0f ? Math.Clamp(current / max, 0f, 1f) : 0f;

    public override void UpdateHealth(Health health)
    {
        float ratio = Ratio(health.CurrentHealth, health.MaxHealth);
        if (IsAlive(fill))
        {
            var f = fill;
            f.LocalScale = new Vector3(MathF.Max(ratio, 0.001f) * Width, f.LocalScale.Y, f.LocalScale.Z);
            f.LocalPosition = new Vector3(-(1f - ratio) * Width * 0.5f, f.LocalPosition.Y, f.LocalPosition.Z);
        }
        if (IsAlive(bar)) bar.SetActive(ratio > 0f && ratio < 1f);
    }

    protected override void LateUpdate()
    {
        // Most bars are hidden (full health): those skip the camera look-up.
        if (!IsAlive(bar) || !bar.ActiveSelf) return;
        var camera = Camera.Main;
        if (camera == null || !IsAlive(camera)) return;
        bar.Transform.Rotation = camera.Transform.Rotation;
    }
}
