using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;
using Game.Content.Enemies;
using Game.Content.Levels.City;
using Game.Content.Scenes;

namespace Bench;

/// <summary>
/// A crowd on level 0's static city: <see cref="Count"/> model-kit animals in rows of ten in front of the spawn (the first
/// hundred a 10 × 10 grid, further rows behind it, away from the camera), each running the enemies' run clip on its own
/// animator (or standing still, for a picture that does not change from frame to frame), seen from behind and above.
/// Registered as a scene by name.
/// </summary>
internal static class CrowdScene
{
    public const string Name = "bench_crowd";
    public const string StillName = "bench_crowd_still";
    public const string PairName = "bench_stand_in";
    public const int Side = 10;

    /// <summary>How many animals the scene holds (`bench -- window ... crowd 200`).</summary>
    public static int Count { get; set; } = Side * Side;

    public static void Register()
    {
        SceneManager.Register(Name, _ => Build(animate: true));
        SceneManager.Register(StillName, _ => Build(animate: false));
        SceneManager.Register(PairName, _ => BuildPair());
    }

    /// <summary>One animal of the crowd, mid-stride, seen from the crowd camera's side at the distance where its parts'
    /// bounds sphere is <see cref="PairShare"/> of <see cref="DetailLevel.StandInPixels"/> across on screen: just
    /// inside the size where it takes its stand-ins.</summary>
    private static void BuildPair()
    {
        SceneKit.Sun();
        var site = CityLevels.Build(0, new GameObject("level_0").Transform);
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.FromEuler(0, site.SpawnYaw, 0));
        var go = new GameObject("Animal");
        go.Transform.Position = site.Spawn + forward * 14f;
        go.Transform.Rotation = Mathx.FromEuler(0, site.SpawnYaw + 180f, 0);
        var animator = BusyLevel.Animal(go);
        animator.SetTrigger(Animator.StringToHash(EnemyAnimator.RunTrigger));
        go.AddComponent<PairCamera>();
        new GameObject("Frames").AddComponent<FrameCounter>();
    }

    /// <summary>How far inside the switching size the pair's animal stands.</summary>
    public const float PairShare = 0.95f;

    /// <summary>Freezes the animal after a few frames of running and keeps the camera at the switching distance from
    /// the sphere around its parts, looking at its middle from behind and above as the crowd camera does.</summary>
    private sealed class PairCamera : Behaviour
    {
        private Camera? camera;
        private int frames;

        protected override void LateUpdate()
        {
            if (++frames == 20) GetComponent<Animator>()!.Enabled = false;
            var parts = GetComponentsInChildren<MeshRenderer>();
            var all = parts[0].WorldBounds;
            foreach (var r in parts) all = new RenderBounds(Vector3.Min(all.Min, r.WorldBounds.Min), Vector3.Max(all.Max, r.WorldBounds.Max));
            float radius = all.Extents.Length();
            camera ??= SceneKit.MainCamera(Vector3.Zero, Vector3.UnitZ);
            float pixelsPerUnit = 720f / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
            float distance = radius * pixelsPerUnit / (DetailLevel.StandInPixels * PairShare) + radius;
            var back = Vector3.Normalize(Transform.Forward * 1f + new Vector3(0, 0.75f, 0));
            camera.Transform.Position = all.Center + back * distance;
            camera.Transform.LookAt(all.Center);
        }
    }

    private static void Build(bool animate)
    {
        SceneKit.Sun();
        var site = CityLevels.Build(0, new GameObject("level_0").Transform);
        var forward = Vector3.Transform(Vector3.UnitZ, Mathx.FromEuler(0, site.SpawnYaw, 0));
        var right = Vector3.Cross(Vector3.UnitY, forward);
        var centre = site.Spawn + forward * 14f;
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Animal " + i);
            go.Transform.Position = centre + right * ((i % Side - Side / 2) * 2f) + forward * ((i / Side - Side / 2) * 2f);
            go.Transform.Rotation = Mathx.FromEuler(0, site.SpawnYaw + 180f, 0);
            var animator = BusyLevel.Animal(go);
            animator.Enabled = animate;
            if (animate) animator.SetTrigger(Animator.StringToHash(EnemyAnimator.RunTrigger));
        }
        SceneKit.MainCamera(site.Spawn - forward * 6f + new Vector3(0, 14f, 0), centre);
        new GameObject("Frames").AddComponent<FrameCounter>();
    }
}
