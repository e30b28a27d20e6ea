/*
 * Builds a demo scene once and then animates it from a single behaviour. Build creates the
 * Director first, and the private Build methods fill its public fields with the transforms,
 * renderers, effects and cameras they make. From then on the Director's Start and Update run on
 * that shared state, stepping clips, bursts and camera switches by comparing the game time with
 * stored due times. DrawOverlay is registered separately for the draw phase and only reads the
 * state. The character must be built before the cameras, because the close camera follows the
 * pig's transform.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.CameraRig;
using Engine.Hosting;
using Engine.Rendering;

using Game.Content.Heroes;

namespace Game.Content.Showcase;

/// <summary>
/// The "showcase_render" scene: every primitive and some procedural meshes on a small city block (about
/// 250 renderers, the size of a level frame), an animal from the model kit running through its clips,
/// lines, sparks, smoke, explosions and coins, a see-through box, a world-space health bar, a camera
/// preview drawn into a texture, and the camera rig blending between a wide camera and a camera following
/// the pig every few seconds. An overlay names what is on screen.
/// </summary>
public static class RenderShowcase
{
    /// <summary>
    /// The position in this array is the value of the animator's "Clip" parameter, and each name is
    /// also the key for ProceduralClips.ByName. Reordering changes what BuildCharacter's special
    /// case for index 11 (Die) applies to, and removing "Walk" breaks its footstep lookup.
    /// </summary>
    private static readonly string[] ClipNames = { "Idle", "Walk", "Run", "Jump", "Fall", "Swing", "Attack", "Hit", "Dance", "Drive", "Celebrate", "Die" };

    /// <summary>
    /// Order matters here: the director has to exist before the builders that fill it, and
    /// BuildCameras dereferences d.Pig, which BuildCharacter sets.
    /// </summary>
    public static void Build(Engine.Scenes.Scene scene)
    {
        RenderSettings.FogStart = 45f;
        RenderSettings.FogEnd = 140f;

        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Mathx.FromEuler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var director = new GameObject("Showcase").AddComponent<Director>();
        BuildCity();
        BuildPrimitives(director);
        BuildCharacter(director);
        BuildEffects(director);
        BuildCameras(director);

        var ctx = EngineContext.Current;
        ctx.AddSystem(director, FramePhase.Draw, director.DrawOverlay);
    }

    private static void BuildCity()
    {
        var road = new Color(0.28f, 0.29f, 0.32f);
        MeshRenderer.Create("Ground", PrimitiveType.Plane, new Color(0.55f, 0.78f, 0.45f), new Vector3(0, 0, 10), new Vector3(12, 1, 12));
        MeshRenderer.Create("Road", PrimitiveType.Box, road, new Vector3(0, 0.01f, 12), new Vector3(120, 0.02f, 8));
        // Gives 29 dashes, 4 units apart, from x = -56 to 56, which stays inside the 120-unit
        // road. Their centre height of 0.03 puts them on top of the road's surface at 0.02, so the
        // two do not share a plane.
        for (int i = -14; i <= 14; i++)
            MeshRenderer.Create("Lane", PrimitiveType.Box, Color.White, new Vector3(i * 4f, 0.03f, 12), new Vector3(1.8f, 0.02f, 0.2f));
        MeshRenderer.Create("Pavement", PrimitiveType.Box, new Color(0.78f, 0.76f, 0.72f), new Vector3(0, 0.08f, 17.5f), new Vector3(120, 0.16f, 3));
        Color[] walls =
        {
            new(0.98f, 0.78f, 0.62f), new(0.72f, 0.85f, 0.95f), new(0.98f, 0.9f, 0.6f),
            new(0.85f, 0.75f, 0.95f), new(0.7f, 0.92f, 0.8f), new(0.98f, 0.7f, 0.75f),
        };
        var window = new Color(0.35f, 0.5f, 0.7f);
        for (int b = 0; b < 9; b++)
        {
            float x = -40 + b * 10f;
            // A repeatable spread of heights without a random source: b * 37 % 5 runs 0, 2, 4, 1,
            // 3 and then repeats, giving 6, 11, 16, 8.5 and 13.5 units.
            float h = 6 + (b * 37 % 5) * 2.5f;
            var building = MeshRenderer.Create("Building", PrimitiveType.Box, walls[b % walls.Length], new Vector3(x, h / 2, 24), new Vector3(8, h, 8));
            // One floor per full 2.5 units, with the remainder left as blank wall: a height of 11
            // gives 4.4, so 4 floors.
            int floors = (int)(h / 2.5f);
            // Windows are children of the building, so positions and sizes are fractions of its
            // scaled box, whose front face is at z = -0.5; -0.505 sets them just proud of it.
            // Dividing by h / 2.5 turns floors into that fraction: for h = 6, floor 0 sits at -0.5
            // + 0.7 / 2.4 = -0.21, which is 1.75 units above the ground.
            for (int f = 0; f < floors; f++)
                for (int w = 0; w < 3; w++)
                    MeshRenderer.Create("Window", PrimitiveType.Box, window, new Vector3(-0.33f + w * 0.33f, -0.5f + (f + 0.7f) / (h / 2.5f), -0.505f), new Vector3(0.16f, 0.5f / floors, 0.01f), building.Transform);
            // The offset of 2 into the six wall colours keeps a roof from taking its own
            // building's colour.
            MeshRenderer.Create("Roof", PrimitiveType.Box, walls[(b + 2) % walls.Length] * 0.85f, new Vector3(x, h + 0.2f, 24), new Vector3(8.4f, 0.4f, 8.4f));
        }
        for (int i = 0; i < 8; i++)
        {
            // Buildings are 8 wide at 10-unit steps from -40, so starting at -35 puts each lamp in
            // the gap between two of them, while the trees at x + 5 stand in front of a building's
            // centre.
            float x = -35 + i * 10f;
            MeshRenderer.Create("Lamp post", PrimitiveType.Cylinder, new Color(0.25f, 0.25f, 0.3f), new Vector3(x, 1.5f, 16.5f), new Vector3(0.15f, 1.5f, 0.15f));
            MeshRenderer.Create("Lamp", PrimitiveType.Sphere, new Color(1f, 0.95f, 0.7f), new Vector3(x, 3.1f, 16.5f), new Vector3(0.45f, 0.45f, 0.45f)).Material.Unlit = true;
            MeshRenderer.Create("Tree trunk", PrimitiveType.Cylinder, new Color(0.55f, 0.38f, 0.25f), new Vector3(x + 5, 1f, 19), new Vector3(0.35f, 1f, 0.35f));
            MeshRenderer.Create("Tree top", PrimitiveType.Cone, new Color(0.3f, 0.65f, 0.35f), new Vector3(x + 5, 3.2f, 19), new Vector3(2.2f, 2.8f, 2.2f));
        }
    }

    private static void BuildPrimitives(Director d)
    {
        Color[] palette =
        {
            new(0.95f, 0.55f, 0.45f), new(0.45f, 0.65f, 0.95f), new(0.95f, 0.85f, 0.4f),
            new(0.7f, 0.5f, 0.9f), new(0.5f, 0.85f, 0.7f), new(0.95f, 0.6f, 0.8f),
        };
        // The row starts at -9 and moves 3 units per primitive, so a sixth one stands at x = 6.
        // The coin ring below is fixed at x = 9, where a seventh would land.
        float x = -9;
        foreach (var t in Enum.GetValues<PrimitiveType>())
        {
            var pos = new Vector3(x, 1, 4.5f);
            var scale = Vector3.One;
            if (t == PrimitiveType.Plane) { pos = new Vector3(x, 0.05f, 4.5f); scale = new Vector3(0.18f, 1, 0.18f); }
            // These two meshes are taller than the box at equal scale, so their height is halved
            // to match the row.
            if (t == PrimitiveType.Cylinder || t == PrimitiveType.Capsule) scale = new Vector3(1, 0.5f, 1);
            var r = MeshRenderer.Create(t.ToString(), t, palette[(int)t % palette.Length], pos, scale);
            r.BlobShadow = t != PrimitiveType.Plane;
            // Update makes this box flicker with each burst.
            if (t == PrimitiveType.Box) d.FlickerTarget = r;
            d.Spinners.Add(r.Transform);
            x += 3;
        }
        var ring = new GameObject("Coin ring").AddComponent<MeshRenderer>();
        ring.Mesh = ProceduralShapes.Ring(0.25f, 0.5f, 24, Color.White);
        ring.Color = new Color(1f, 0.8f, 0.2f);
        ring.Transform.Position = new Vector3(9, 1.2f, 4.5f);
        // Stands the flat ring upright. The Director spins it about the world's vertical axis, so
        // the tilt is kept while it turns.
        ring.Transform.Rotation = Mathx.FromEuler(90, 0, 0);
        d.Spinners.Add(ring.Transform);
        var glass = MeshRenderer.Create("Glass", PrimitiveType.Box, new Color(0.6f, 0.9f, 1f, 0.35f), new Vector3(-6.5f, 1.2f, 1.5f), new Vector3(1.2f, 2.4f, 1.2f));
        // With an alpha of 0.35 the inner sides of the far faces can be seen through the near
        // ones, so back faces have to be drawn too.
        glass.Material.DoubleSided = true;
    }

    /// <summary>
    /// Sets d.Pig, which the close camera and the clip cycle use, and d.BarOwner, which the health
    /// bar hangs over.
    /// </summary>
    private static void BuildCharacter(Director d)
    {
        var look = new ModelKit.AnimalLook();
        var model = ModelKit.Animal("Pig", look);
        model.Transform.Position = new Vector3(0, 0, 0.5f);
        model.Transform.Rotation = Mathx.FromEuler(0, 180, 0);
        var anim = model.GameObject.AddComponent<Animator>();
        var c = new AnimatorController("showcase pig");
        c.AddInt("Clip");
        // Every clip becomes a state reachable from any other as soon as "Clip" equals its index,
        // so the Director changes animation by setting one integer. Index 11 is Die, the one state
        // that does not loop.
        for (int i = 0; i < ClipNames.Length; i++)
        {
            var s = c.AddState(ClipNames[i], i == 11 ? 1.6f : 0.9f, loop: i != 11, ProceduralClips.ByName(ClipNames[i]));
            c.BaseLayer.AddAnyStateTransition(s).When("Clip", ConditionMode.Equals, i).Blend(0.25f);
        }
        // The event finds its handler by name, so this string must match Footsteps.OnFootstep, and
        // that component has to sit on the same object as the animator.
        c.BaseLayer.FindState("Walk")!.AddEvent(0.5f, "OnFootstep");
        anim.Controller = c;
        model.GameObject.AddComponent<Footsteps>();
        d.Pig = anim;

        var donkey = ModelKit.Animal("Donkey", new ModelKit.AnimalLook
        {
            Body = new Color(0.62f, 0.56f, 0.52f), Belly = new Color(0.85f, 0.82f, 0.78f), Limbs = new Color(0.55f, 0.5f, 0.46f),
            Ears = ModelKit.EarStyle.Long, Tail = ModelKit.TailStyle.Tuft, Height = 1.8f, Snout = true,
        });
        donkey.Transform.Position = new Vector3(-3.2f, 0, 1.2f);
        donkey.Transform.Rotation = Mathx.FromEuler(0, 150, 0);
        var dc = new AnimatorController("donkey");
        // With a single state and no transitions, the donkey stays in its dance; the elephant
        // below is set up the same way.
        dc.AddState("Dance", 1.2f, true, ProceduralClips.Dance);
        donkey.GameObject.AddComponent<Animator>().Controller = dc;

        // The elephant hero's own model, trunk included.
        var elephant = HeroModels.Build(HeroSkins.Elephant, null);
        elephant.Transform.Position = new Vector3(3.6f, 0, 1.2f);
        elephant.Transform.Rotation = Mathx.FromEuler(0, 210, 0);
        var ec = new AnimatorController("elephant");
        ec.AddState("Celebrate", 0.8f, true, ProceduralClips.Celebrate);
        elephant.GameObject.AddComponent<Animator>().Controller = ec;
        d.BarOwner = elephant.Transform;
    }

    private static void BuildEffects(Director d)
    {
        var wave = new GameObject("Wave line").AddComponent<LineRenderer>();
        wave.Width = 0.12f;
        wave.Color = new Color(0.2f, 0.5f, 1f);
        // Only the number of points is set here; the Director writes their positions on each
        // Update.
        wave.PositionCount = 60;
        d.Wave = wave;
        var rope = new GameObject("Rope").AddComponent<LineRenderer>();
        rope.Width = 0.06f;
        rope.Color = new Color(0.55f, 0.4f, 0.25f);
        rope.PositionCount = 2;
        rope.SetPosition(0, new Vector3(6.5f, 5.5f, 3));
        rope.SetPosition(1, new Vector3(5.5f, 2.2f, 2));
        var loop = new GameObject("Marker").AddComponent<LineRenderer>();
        loop.Loop = true;
        loop.Width = 0.08f;
        loop.Color = new Color(1f, 0.3f, 0.3f);
        loop.PositionCount = 24;
        // Places 24 points 15 degrees apart around the pig's spot at z = 0.5. The last is at 345
        // degrees, and Loop closes the gap to the first, so no point is repeated.
        for (int i = 0; i < 24; i++)
        {
            float a = i / 24f * MathF.PI * 2;
            loop.SetPosition(i, new Vector3(MathF.Cos(a) * 1.1f, 0.06f, 0.5f + MathF.Sin(a) * 1.1f));
        }

        d.Sparks = Effect("Sparks", new Vector3(-5, 0.5f, 0), ParticlePresets.Sparks);
        d.Smoke = Effect("Smoke", new Vector3(-9, 0.2f, 8), ParticlePresets.Smoke);
        // Smoke has to start by itself, as the Director's bursts only play the sparks, coins and
        // explosion.
        d.Smoke.PlayOnAwake = true;
        d.Explosion = Effect("Explosion", new Vector3(8, 1f, 9), ParticlePresets.Explosion);
        d.Coins = Effect("Coins", new Vector3(6, 0.3f, 0), ParticlePresets.Coins);
    }

    /// <summary>
    /// Creates the object at its place, then lets the preset configure the new effect and returns
    /// what the preset hands back.
    /// </summary>
    private static ParticleEffect Effect(string name, Vector3 at, Func<ParticleEffect, ParticleEffect> preset)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return preset(go.AddComponent<ParticleEffect>());
    }

    private static void BuildCameras(Director d)
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0, 5, -8);
        var cam = main.AddComponent<Camera>();
        // Lies well beyond the fog's end at 140, so distant geometry fades into the fog before it
        // could be clipped.
        cam.FarClip = 300;
        d.Brain = main.AddComponent<CameraBrain>();
        d.Brain.BlendTime = 1.5f;

        var focus = new GameObject("Camera focus");
        focus.Transform.Position = new Vector3(0, 1.3f, 3);
        var wide = new GameObject("Wide camera");
        wide.Transform.Position = new Vector3(0, 4.5f, -7.5f);
        var wideRig = wide.AddComponent<RigCamera>();
        wideRig.LookAt = focus.Transform;
        wideRig.FieldOfView = 55;
        wideRig.Priority = 10;

        var close = new GameObject("Close camera");
        var closeRig = close.AddComponent<RigCamera>();
        closeRig.Follow = d.Pig!.Transform;
        closeRig.FollowOffset = new Vector3(2.6f, 1.8f, -3.2f);
        closeRig.LookAt = d.Pig.Transform;
        closeRig.FieldOfView = 45;
        // Outranks the wide camera's 10, so activating this object is enough to make the brain
        // blend to it, and deactivating it hands the view back. The wide camera stays active
        // throughout as the fallback.
        closeRig.Priority = 20;
        close.SetActive(false);
        d.CloseCamera = close;

        // A UI-style preview: a disabled camera drawn into a texture on request, shown by the overlay.
        var preview = new GameObject("Preview camera");
        preview.Transform.Position = new Vector3(0, 1.5f, -2.2f);
        preview.Transform.LookAt(new Vector3(0, 1.1f, 0.5f));
        var pc = preview.AddComponent<Camera>();
        pc.FieldOfView = 40;
        pc.TargetTexture = new RenderTarget(256, 256) { ClearColor = new Color(1, 1, 1, 0.25f) };
        // Keeps the camera out of normal rendering; its texture changes only when the Director
        // calls Render.
        pc.Enabled = false;
        d.Preview = pc;
    }

    /// <summary>Counts the walk clip's footstep events (shown in the overlay).</summary>
    private sealed class Footsteps : Behaviour
    {
        public int Count;
        /// <summary>
        /// Static, so all instances share one sound, synthesised at the first footstep and reused
        /// after that.
        /// </summary>
        private static AudioClip? click;

        private void OnFootstep()
        {
            Count++;
            SoundManager.PlayEffect(click ??= AudioSynth.Click(), 0.3f);
        }
    }

    /// <summary>Drives the showcase: clip cycle, camera switches, effects and the overlay.</summary>
    private sealed class Director : Behaviour
    {
        public readonly List<Transform> Spinners = new();
        public MeshRenderer? FlickerTarget;
        public Animator? Pig;
        public LineRenderer? Wave;
        public ParticleEffect? Sparks, Smoke, Explosion, Coins;
        public CameraBrain? Brain;
        public GameObject? CloseCamera;
        public Camera? Preview;
        public Transform? BarOwner;
        /// <summary>
        /// Times are in game seconds. A due time of zero is already reached at the first Update, so
        /// the first burst and clip step happen there, while the first camera switch waits 2.5
        /// seconds.
        /// </summary>
        private float nextClip, nextCamera = 2.5f, nextBurst;
        private int clip = 1;
        private AudioClip? coin, boom;

        /// <summary>
        /// Synthesises the burst sounds once, so Update only replays them.
        /// </summary>
        protected override void Start()
        {
            SoundManager.PlayMusic(AudioSynth.MusicLoop(), 0.35f);
            coin = AudioSynth.Coin();
            boom = AudioSynth.Explosion();
            Pig?.SetInteger("Clip", clip);
        }

        protected override void Update()
        {
            float now = Time.GameTime;
            // 40 degrees per second whatever the frame rate, a full turn in 9 seconds. World space
            // matters for the tilted coin ring, whose own Y axis is not vertical.
            for (int i = 0; i < Spinners.Count; i++) Spinners[i].Rotate(new Vector3(0, 40f * Time.DeltaTime, 0), Space.World);
            if (Wave != null)
            {
                for (int i = 0; i < Wave.PositionCount; i++)
                {
                    // The 60 points run from x = -9 to 8.7. Adding now * 3 to the phase makes the
                    // wave travel along the line while its points move only up and down.
                    float x = -9 + i * 0.3f;
                    Wave.SetPosition(i, new Vector3(x, 3.2f + MathF.Sin(x * 0.8f + now * 3f) * 0.35f, 7));
                }
            }
            // Redrawing on every third frame saves work; the overlay shows the texture's last
            // picture in between.
            if (Preview != null && Time.FrameCount % 3 == 0) Preview.Render();
            DrawHealthBar(now);
            if (now >= nextClip)
            {
                // Counting from now rather than from the old due time means a long pause causes
                // one step, not a run of catch-up steps. The modulo wraps from Die back to Idle.
                nextClip = now + 2.2f;
                clip = (clip + 1) % ClipNames.Length;
                Pig?.SetInteger("Clip", clip);
            }
            if (now >= nextBurst)
            {
                nextBurst = now + 2f;
                Sparks?.Play();
                Coins?.Play();
                SoundManager.PlayEffect(coin, 0.4f);
                // Picks bursts by the clock: one at 0 to 2 seconds gives 0 and explodes, one at 2
                // to 4 gives 1 and does not, one at 4 to 6 gives 2 and explodes again.
                if (((int)(now / 2f)) % 2 == 0)
                {
                    Explosion?.Play();
                    SoundManager.PlayEffect(boom, 0.5f);
                }
                if (FlickerTarget != null) StartRoutine(ColorFlicker.Flicker(FlickerTarget, FlickerTarget.Color, new Color(1, 0, 0, 1), 0.05f, 0.5f));
            }
            if (now >= nextCamera && CloseCamera != null)
            {
                // The 4-second interval leaves room for the brain's 1.5-second blend to finish
                // before the next switch.
                nextCamera = now + 4f;
                CloseCamera.SetActive(!CloseCamera.ActiveSelf);
            }
        }

        /// <summary>A world-space bar over the elephant, turned toward the main camera, its fill pulsing.</summary>
        private void DrawHealthBar(float now)
        {
            var cam = Camera.Main;
            if (BarOwner == null || cam == null) return;
            var at = BarOwner.Position + new Vector3(0, 2.7f, 0);
            // Points the bar's local Z away from the camera, which is why the fill is moved along
            // minus Z to come in front of the backing.
            var face = Mathx.LookRotation(at - cam.Transform.Position, Vector3.UnitY);
            // Swings between 0.1 and 1, so the fill's width never reaches zero or turns negative.
            float fill = 0.55f + 0.45f * MathF.Sin(now * 1.3f);
            var right = Vector3.Transform(Vector3.UnitX, face);
            WorldQuads.Draw(at, face, new Vector2(1.6f, 0.22f), new Color(0.1f, 0.1f, 0.1f, 0.8f));
            // Quads are placed by their centre, so the fill is shifted left by half the missing
            // width to hold its left edge still. At fill 0.4 it is 0.6 wide and centred at -0.45,
            // spanning -0.75 to -0.15. The 0.01 offset toward the camera stops it from fighting
            // with the backing for depth.
            WorldQuads.Draw(at - right * (0.75f * (1 - fill)) - Vector3.Transform(Vector3.UnitZ, face) * 0.01f, face, new Vector2(1.5f * fill, 0.14f), new Color(0.3f, 0.9f, 0.35f));
        }

        /// <summary>
        /// Runs as a registered draw-phase system rather than as a behaviour callback, so it checks
        /// for itself that the director is still alive and active.
        /// </summary>
        public void DrawOverlay()
        {
            if (!IsAlive(this) || !IsActiveAndEnabled) return;
            var d = Draw2D.Current;
            // Screen Y grows upward here, so the panel's rows are placed by subtracting from its
            // top edge.
            float top = Screen.Height - 12;
            d.FillRoundedRect(new ScreenRect(12, top - 112, 430, 112), 10, new Color(0, 0, 0, 0.45f));
            d.Text("Render showcase", new Vector2(24, top - 10), 24, Color.White);
            d.Text(Label("Clip: ", Pig?.GetCurrentState()?.Name), new Vector2(24, top - 42), 18, new Color(1f, 0.9f, 0.5f));
            string cam = Brain == null ? "none" : Brain.IsBlending ? "blending" : Brain.ActiveCamera?.Name ?? "none";
            d.Text(Label("Camera: ", cam), new Vector2(24, top - 66), 18, new Color(0.7f, 0.9f, 1f));
            d.Text(Label("Renderers: ", RendererCountText()), new Vector2(24, top - 90), 18, new Color(0.8f, 1f, 0.8f));
            if (Preview != null && Preview.TargetTexture is { } tex)
            {
                var box = new ScreenRect(Screen.Width - 212, 12, 200, 200);
                d.FillRoundedRect(new ScreenRect(box.X - 4, box.Y - 4, box.Width + 8, box.Height + 8), 8, new Color(0, 0, 0, 0.45f));
                d.Image(tex, box, Color.White);
                d.Text("Preview", new Vector2(box.X, box.YMax + 26), 16, Color.White);
            }
            // The pie shows how far the blend has come: starting at 90 degrees, a progress of 0.5
            // sweeps -180, half the disc.
            if (Brain != null && Brain.IsBlending)
                d.FillPie(new ScreenRect(Screen.Width - 70, Screen.Height - 70, 50, 50), 90, -360 * Brain.BlendProgress, new Color(1, 1, 1, 0.8f));
        }

        /// <summary>
        /// Caches each joined text by prefix and value, so the overlay does not build new strings
        /// every frame. Entries are kept, one for each distinct value shown.
        /// </summary>
        private readonly Dictionary<(string, string), string> labels = new();
        /// <summary>
        /// No real count is -1, so the first call always formats the number.
        /// </summary>
        private int lastCount = -1;
        private string countText = "";

        private string Label(string prefix, string? value)
        {
            // Replaced before the lookup, so a missing value shares the cache entry of the text
            // "none".
            value ??= "none";
            if (!labels.TryGetValue((prefix, value), out var s)) labels[(prefix, value)] = s = prefix + value;
            return s;
        }

        private string RendererCountText()
        {
            int n = RenderWorld.Current.RendererCount;
            // Formats only when the count changes; otherwise the previous string is returned
            // again.
            if (n != lastCount) { lastCount = n; countText = n.ToString(System.Globalization.CultureInfo.InvariantCulture); }
            return countText;
        }
    }
}
