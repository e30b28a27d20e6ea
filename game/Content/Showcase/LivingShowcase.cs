using System.Globalization;
using System.Numerics;
using Engine;
using Engine.CameraRig;
using Engine.Rendering;
using Game.Content.Levels;
using Game.Content.Living;
using Orvel.UITemplate.OutOffScreenIndicator;
using Pellmoor.Items;
using Tallfen.Scripts.Components;
using Tallfen.Scripts.CutScenes;
using Tallfen.Scripts.Enemys;

namespace Game.Content.Showcase;

/// <summary>
/// "showcase_living": a level template (SHOWCASE_LEVEL, default 1) seen from the street beside one of its breakable
/// props, with the mission pointer on the level's first point to reach; one second in, the prop breaks, so a screenshot
/// a little later shows the pieces flying and the pointer's arrow at the screen edge. With SHOWCASE_CUT=1 the level's
/// cut-scene (levels 0, 2 and 5) starts half a second in instead, and the rig blends to its shot and back; with
/// SHOWCASE_VIEW=gang the camera looks at the level's gang (levels 3 and 6).
/// </summary>
internal static class LivingShowcase
{
    public const string Name = "showcase_living";

    public static void Build(Engine.Scenes.Scene scene)
    {
        int id = int.TryParse(Environment.GetEnvironmentVariable("SHOWCASE_LEVEL"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, 0, 9) : 1;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>();

        var level = LevelTemplates.Build(id);
        var props = level.Transform.Find("BreakableProps");
        var prop = EngineObject.IsAlive(props) && props.ChildCount > 0 ? props.GetChild(0) : level.Transform;
        var goal = FirstReachPoint(level);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>().BlendTime = 0.8f;
        cam.AddComponent<CheckForCameraBlending>();
        var street = new GameObject("Street camera");
        street.AddComponent<RigCamera>();
        // Stand so the goal lies well to the side: its arrow pins to the screen edge.
        var side = !EngineObject.IsAlive(goal) ? Vector3.UnitX : Vector3.Normalize((goal.Position - prop.Position) with { Y = 0 });
        var back = Vector3.Cross(side, Vector3.UnitY);
        street.Transform.Position = prop.Position + back * 6.5f + new Vector3(0, 2.6f, 0);
        street.Transform.LookAt(prop.Position + new Vector3(0, 0.6f, 0), Vector3.UnitY);

        var gang = level.GetComponentInChildren<EnemyGroupManager>(true);
        if (Environment.GetEnvironmentVariable("SHOWCASE_VIEW") == "gang" && EngineObject.IsAlive(gang) && gang.listEnemy.Count > 0)
        {
            // Look at the first thug of the gang (levels 3 and 6).
            var thug = gang.listEnemy[0].Transform.Position;
            street.Transform.Position = thug + new Vector3(4f, 3f, -5f);
            street.Transform.LookAt(thug + new Vector3(0, 1f, 0), Vector3.UnitY);
            return;
        }
        if (Environment.GetEnvironmentVariable("SHOWCASE_CUT") == "1")
        {
            var cut = level.GetComponentInChildren<CutSceneController>(true);
            if (EngineObject.IsAlive(cut)) new GameObject("Director").AddComponent<StartLater>().cutScene = cut;
            return;
        }

        IndicatorContent.AddController(level.Transform, camera);
        if (EngineObject.IsAlive(goal)) new GameObject("Pointer").AddComponent<PointAt>().target = goal.GetComponent<TargetObject>();
        var breaker = prop.GetComponent<BreakItem>();
        if (EngineObject.IsAlive(breaker)) new GameObject("Breaker").AddComponent<BreakLater>().prop = breaker;
    }

    private static Transform? FirstReachPoint(GameObject level)
    {
        var items = level.GetComponentsInChildren<ItemManager>(true);
        foreach (var item in items)
            if (item.ItemType == ItemTypes.move && EngineObject.IsAlive(item.GetComponent<TargetObject>())) return item.Transform;
        return null;
    }

    /// <summary>Asks for the pointer's indicator on its first frame.</summary>
    private sealed class PointAt : Behaviour
    {
        public TargetObject? target;

        protected override void Start()
        {
            if (IsAlive(target)) target.AddIndicator();
        }
    }

    /// <summary>Starts its cut-scene half a second in.</summary>
    private sealed class StartLater : Behaviour
    {
        public CutSceneController? cutScene;

        protected override void Start() => Invoke(nameof(Play), 0.5f);

        public void Play()
        {
            if (IsAlive(cutScene)) cutScene.StartCutScene();
        }
    }

    /// <summary>Breaks its prop one second in.</summary>
    private sealed class BreakLater : Behaviour
    {
        public BreakItem? prop;

        protected override void Start() => Invoke(nameof(Break), 1f);

        public void Break()
        {
            if (IsAlive(prop)) prop.OnBreak();
        }
    }
}
