using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Bench;

/// <summary>
/// The raw baseline of the window bench: hears the draws the engine's renderer issues for a run of frames (each
/// mesh with its matrix, colour and surface, each instanced batch with its instances, each effect's particle
/// triangles, the immediate triangles of lines and world quads, the sky) and replays them, a block at a time, with
/// Raylib-cs calls alone, in the same window and on the same device meshes, through the same shaders. Nothing of
/// the engine runs in the replay: no scene, no simulation, no UI layout. The UI's own drawing calls (rectangles, text,
/// images) are heard too, through <see cref="Overlay"/> put in front of the window's 2D drawing, and replayed through
/// that drawing's one-call-each Raylib forms when asked. Main thread, with the window open.
/// </summary>
internal sealed unsafe class RawReplay : IDrawRecorder
{
    private enum Kind : byte { Camera, Mesh, Instanced, Triangles, Triangle, DepthWrite, Skip }

    private struct Command
    {
        public Kind Kind;
        public bool Unlit, Culling, On;
        public RlMesh Mesh;
        public Matrix4x4 Model;
        public RlColor Color;
        /// <summary>The camera, the first instance within its camera's data, the first immediate vertex or the particle draw.</summary>
        public int Index;
        public int Count;
    }

    private sealed class Frame
    {
        public bool Sky;
        public RlColor Horizon, Top;
        public readonly List<Command> Commands = new();
        public readonly List<UiCall> Ui = new();
        public int Draws;
        public long Triangles;
    }

    private sealed class CameraSetup
    {
        public Camera3D Camera;
        public double Near, Far;
        public (Vector3 dir, Vector3 light, Vector3 ambient, Vector3 eye, Vector3 fog, Vector2 range) Light;
        public readonly List<float> Instances = new();
    }

    private readonly List<Frame> frames = new();
    private readonly List<CameraSetup> cameras = new();
    private readonly List<(Vector3[] positions, RlColor[] colors, int count)> particleDraws = new();
    private readonly List<(Vector3 a, Vector3 b, Vector3 c)> triangles = new();
    private Frame? frame;
    private CameraSetup? camera;

    public int FrameCount => frames.Count;

    /// <summary>UI drawing calls heard this frame, replayed after the 3D draws.</summary>
    internal readonly record struct UiCall(UiKind Kind, ScreenRect Rect, Vector2 A, Vector2 B, Vector2 C, Vector2 D, float F, float G, Engine.Color Color, string? Text, RenderTarget? Target);

    internal enum UiKind : byte { FillRect, FillRoundedRect, OutlineRect, FillPie, FillCircle, FillQuad, Line, Text, PushClip, PopClip, Image }

    private IDraw2D? ui;

    /// <summary>Puts a listener in front of the window's 2D drawing (until <see cref="Replay"/>); its calls go on to it unchanged.</summary>
    public void HearUi()
    {
        ui = Draw2D.Current;
        Draw2D.Install(new Overlay(this, ui));
    }

    private void Heard(in UiCall call)
    {
        if (frame is not null) frame.Ui.Add(call);
    }

    /// <summary>Hears the UI's drawing calls for the replay and passes them on; measuring is not drawing and is only passed on.</summary>
    private sealed class Overlay : IDraw2D
    {
        private readonly RawReplay to;
        private readonly IDraw2D inner;

        public Overlay(RawReplay to, IDraw2D inner) { this.to = to; this.inner = inner; }

        public void FillRect(ScreenRect rect, Engine.Color color) { to.Heard(new UiCall(UiKind.FillRect, rect, default, default, default, default, 0, 0, color, null, null)); inner.FillRect(rect, color); }
        public void FillRoundedRect(ScreenRect rect, float radius, Engine.Color color) { to.Heard(new UiCall(UiKind.FillRoundedRect, rect, default, default, default, default, radius, 0, color, null, null)); inner.FillRoundedRect(rect, radius, color); }
        public void OutlineRect(ScreenRect rect, float thickness, Engine.Color color) { to.Heard(new UiCall(UiKind.OutlineRect, rect, default, default, default, default, thickness, 0, color, null, null)); inner.OutlineRect(rect, thickness, color); }
        public void FillPie(ScreenRect rect, float startDegrees, float sweepDegrees, Engine.Color color) { to.Heard(new UiCall(UiKind.FillPie, rect, default, default, default, default, startDegrees, sweepDegrees, color, null, null)); inner.FillPie(rect, startDegrees, sweepDegrees, color); }
        public void FillCircle(Vector2 center, float radius, Engine.Color color) { to.Heard(new UiCall(UiKind.FillCircle, default, center, default, default, default, radius, 0, color, null, null)); inner.FillCircle(center, radius, color); }
        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Engine.Color color) { to.Heard(new UiCall(UiKind.FillQuad, default, a, b, c, d, 0, 0, color, null, null)); inner.FillQuad(a, b, c, d, color); }
        public void Line(Vector2 from, Vector2 to_, float thickness, Engine.Color color) { to.Heard(new UiCall(UiKind.Line, default, from, to_, default, default, thickness, 0, color, null, null)); inner.Line(from, to_, thickness, color); }
        public void Text(string text, Vector2 topLeft, float size, Engine.Color color) { to.Heard(new UiCall(UiKind.Text, default, topLeft, default, default, default, size, 0, color, text, null)); inner.Text(text, topLeft, size, color); }
        public Vector2 MeasureText(string text, float size) => inner.MeasureText(text, size);
        public float Advance(string text, float size) => inner.Advance(text, size);
        public void PushClip(ScreenRect rect) { to.Heard(new UiCall(UiKind.PushClip, rect, default, default, default, default, 0, 0, default, null, null)); inner.PushClip(rect); }
        public void PopClip() { to.Heard(new UiCall(UiKind.PopClip, default, default, default, default, default, 0, 0, default, null, null)); inner.PopClip(); }
        public void Image(RenderTarget target, ScreenRect rect, Engine.Color tint) { to.Heard(new UiCall(UiKind.Image, rect, default, default, default, default, 0, 0, tint, null, target)); inner.Image(target, rect, tint); }
    }

    private static void Play(IDraw2D d, in UiCall c)
    {
        switch (c.Kind)
        {
            case UiKind.FillRect: d.FillRect(c.Rect, c.Color); break;
            case UiKind.FillRoundedRect: d.FillRoundedRect(c.Rect, c.F, c.Color); break;
            case UiKind.OutlineRect: d.OutlineRect(c.Rect, c.F, c.Color); break;
            case UiKind.FillPie: d.FillPie(c.Rect, c.F, c.G, c.Color); break;
            case UiKind.FillCircle: d.FillCircle(c.A, c.F, c.Color); break;
            case UiKind.FillQuad: d.FillQuad(c.A, c.B, c.C, c.D, c.Color); break;
            case UiKind.Line: d.Line(c.A, c.B, c.F, c.Color); break;
            case UiKind.Text: d.Text(c.Text!, c.A, c.F, c.Color); break;
            case UiKind.PushClip: d.PushClip(c.Rect); break;
            case UiKind.PopClip: d.PopClip(); break;
            case UiKind.Image: d.Image(c.Target!, c.Rect, c.Color); break;
        }
    }

    /// <summary>Whether the frames starting now are kept; releases are heard either way.</summary>
    public bool Listening { get; set; } = true;

    public void BeginFrame(bool sky, RlColor horizon, RlColor top)
    {
        camera = null;
        if (!Listening)
        {
            frame = null;
            return;
        }
        frame = new Frame { Sky = sky, Horizon = horizon, Top = top };
        frames.Add(frame);
    }

    public void Camera(in Camera3D rl, double near, double far, (Vector3, Vector3, Vector3, Vector3, Vector3, Vector2) light)
    {
        if (frame is null) return;
        camera = new CameraSetup { Camera = rl, Near = near, Far = far, Light = light };
        cameras.Add(camera);
        frame.Commands.Add(new Command { Kind = Kind.Camera, Index = cameras.Count - 1 });
    }

    public void Mesh(in RlMesh mesh, in Matrix4x4 model, RlColor color, bool unlit, bool culling)
    {
        if (camera is null) return;
        frame!.Commands.Add(new Command { Kind = Kind.Mesh, Mesh = mesh, Model = model, Color = color, Unlit = unlit, Culling = culling });
        frame.Draws++;
        frame.Triangles += mesh.TriangleCount;
    }

    public void Instanced(in RlMesh mesh, ReadOnlySpan<float> instances, int count, bool unlit, bool culling)
    {
        if (camera is null) return;
        int first = camera.Instances.Count / InstanceBatcher.FloatsPerInstance;
        camera.Instances.AddRange(instances);
        frame!.Commands.Add(new Command { Kind = Kind.Instanced, Mesh = mesh, Index = first, Count = count, Unlit = unlit, Culling = culling });
        frame.Draws++;
        frame.Triangles += (long)mesh.TriangleCount * count;
    }

    public void Triangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<RlColor> colors)
    {
        if (camera is null) return;
        particleDraws.Add((positions.ToArray(), colors.ToArray(), positions.Length));
        frame!.Commands.Add(new Command { Kind = Kind.Triangles, Index = particleDraws.Count - 1 });
        frame.Draws++;
        frame.Triangles += positions.Length / 3;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, RlColor color)
    {
        if (camera is null) return;
        triangles.Add((a, b, c));
        frame!.Commands.Add(new Command { Kind = Kind.Triangle, Index = triangles.Count - 1, Color = color });
    }

    public void DepthWrite(bool on)
    {
        if (camera is null) return;
        frame!.Commands.Add(new Command { Kind = Kind.DepthWrite, On = on });
    }

    /// <summary>Draws already heard with this vertex array are left out of the replay: its buffers are gone.</summary>
    public void Released(uint vertexArray)
    {
        foreach (var f in frames)
        {
            var list = f.Commands;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if ((c.Kind == Kind.Mesh || c.Kind == Kind.Instanced) && c.Mesh.VaoId == vertexArray)
                {
                    c.Kind = Kind.Skip;
                    list[i] = c;
                }
            }
        }
    }

    public string UiSummary => string.Join(", ", frames.SelectMany(f => f.Ui).GroupBy(c => c.Kind).Select(g => g.Key + " " + (g.Count() / (double)frames.Count).ToString("F1")));

    /// <summary>Draws and triangles of a recorded frame, on average.</summary>
    public (double draws, double triangles) PerFrame =>
        frames.Count == 0 ? (0, 0) : (frames.Average(f => f.Draws), frames.Average(f => (double)f.Triangles));

    private Device? device;
    private int blockFrom;

    /// <summary>Frame times of the replay with the UI's calls and without, from the start of one frame to the start of the next.</summary>
    public FrameTimeRecorder WithUi { get; } = new();
    public FrameTimeRecorder Without { get; } = new();

    /// <summary>Replays the frames heard since the last block (in turn, as often as it takes) for <paramref name="count"/>
    /// frames each way, with the UI's calls and without, alternating so both meet the same machine. The listener
    /// leaves the 2D drawing for the block; each new frame is drawn once, untimed, first (its particle buffers are
    /// made then). False when nothing new was heard.</summary>
    public bool ReplayBlock(int count)
    {
        if (frames.Count == blockFrom) return false;
        if (ui is not null) Draw2D.Install(ui);
        device ??= new Device();
        device.Load(particleDraws);
        int from = blockFrom, heard = frames.Count - from;
        blockFrom = frames.Count;
        for (int i = from; i < frames.Count; i++) device.Draw(frames[i], cameras, particleDraws, triangles, ui);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int i = 0; i < 2 * count; i++)
        {
            bool drawUi = (i & 1) == 0;
            device.Draw(frames[from + i / 2 % heard], cameras, particleDraws, triangles, drawUi ? ui : null);
            double now = clock.Elapsed.TotalMilliseconds;
            (drawUi ? WithUi : Without).Add(now - last);
            last = now;
        }
        if (ui is not null) Draw2D.Install(new Overlay(this, ui));
        return true;
    }

    /// <summary>Stops hearing (the 2D drawing gets its own back) and unloads what the replay loaded.</summary>
    public void EndReplay()
    {
        Listening = false;
        if (ui is not null) Draw2D.Install(ui);
        device?.Dispose();
        device = null;
    }

    /// <summary>What the replay loads on the device itself: the shaders, the instance buffer and one particle mesh
    /// per particle draw of a frame, each as large as that draw ever was.</summary>
    private sealed class Device : IDisposable
    {
        private readonly Shader lit, instanced;
        private readonly LightUniforms litUniforms, instancedUniforms;
        private readonly int viewProjection;
        private RlMaterial material;
        private readonly RlMaterial particleMaterial;
        private uint instanceBuffer;
        private int instanceBytes;
        private readonly List<RlMesh> particleMeshes = new();
        private readonly List<bool> particleLoaded = new();
        private bool culling = true;
        private int unlit = -1, instancedUnlit = -1;

        public Device()
        {
            lit = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            instanced = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
            litUniforms = new LightUniforms(lit);
            instancedUniforms = new LightUniforms(instanced);
            viewProjection = Raylib.GetShaderLocation(instanced, "viewProjection");
            material = Raylib.LoadMaterialDefault();
            material.Shader = lit;
            particleMaterial = Raylib.LoadMaterialDefault();
        }

        /// <summary>Makes the particle buffers of the draws heard since the last call.</summary>
        public void Load(List<(Vector3[] positions, RlColor[] colors, int count)> draws)
        {
            for (int i = particleMeshes.Count; i < draws.Count; i++)
            {
                particleLoaded.Add(RaylibSceneRenderer.LoadDynamicTriangles(draws[i].count, out var mesh));
                particleMeshes.Add(mesh);
            }
        }

        public void Draw(Frame frame, List<CameraSetup> cameras, List<(Vector3[] positions, RlColor[] colors, int count)> particles, List<(Vector3 a, Vector3 b, Vector3 c)> triangles, IDraw2D? ui)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.Horizon);
            if (frame.Sky) Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight() * 2 / 3, frame.Top, frame.Horizon);
            bool inCamera = false;
            int camerasDrawn = 0;
            foreach (var c in frame.Commands)
            {
                switch (c.Kind)
                {
                    case Kind.Camera:
                        if (inCamera) EndCamera();
                        BeginCamera(cameras[c.Index], camerasDrawn++ > 0);
                        inCamera = true;
                        break;
                    case Kind.Mesh:
                        SetCulling(c.Culling);
                        SetUnlit(c.Unlit);
                        material.Maps[(int)MaterialMapIndex.Albedo].Color = c.Color;
                        Raylib.DrawMesh(c.Mesh, material, c.Model);
                        break;
                    case Kind.Instanced:
                        Rlgl.DrawRenderBatchActive();
                        SetCulling(c.Culling);
                        Rlgl.EnableShader(instanced.Id);
                        int u = c.Unlit ? 1 : 0;
                        if (u != instancedUnlit)
                        {
                            Rlgl.SetUniform(instancedUniforms.Unlit, &u, (int)ShaderUniformDataType.Int, 1);
                            instancedUnlit = u;
                        }
                        RaylibSceneRenderer.DrawInstances(c.Mesh, instanceBuffer, c.Index, c.Count);
                        Rlgl.DisableShader();
                        break;
                    case Kind.Triangles:
                        if (!particleLoaded[c.Index]) break;
                        SetCulling(false);
                        var (positions, colors, count) = particles[c.Index];
                        RaylibSceneRenderer.DrawDynamicTriangles(particleMeshes[c.Index], positions, colors, count, particleMaterial);
                        break;
                    case Kind.Triangle:
                        SetCulling(false);
                        var t = triangles[c.Index];
                        Raylib.DrawTriangle3D(t.a, t.b, t.c, c.Color);
                        break;
                    case Kind.DepthWrite:
                        Rlgl.DrawRenderBatchActive();
                        if (c.On) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
                        break;
                }
            }
            if (inCamera) EndCamera();
            if (ui is not null)
            {
                foreach (var call in frame.Ui) Play(ui, call);
                (ui as RaylibDraw2D)?.EndFrame();
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
        }

        private void BeginCamera(CameraSetup setup, bool later)
        {
            if (later)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetClipPlanes(setup.Near, setup.Far);
            Raylib.BeginMode3D(setup.Camera);
            var l = setup.Light;
            litUniforms.Set(l.dir, l.light, l.ambient, l.eye, l.fog, l.range);
            instancedUniforms.Set(l.dir, l.light, l.ambient, l.eye, l.fog, l.range);
            if (setup.Instances.Count == 0) return;
            var vp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.EnableShader(instanced.Id);
            Rlgl.SetUniformMatrix(viewProjection, vp);
            Rlgl.DisableShader();
            int bytes = setup.Instances.Count * sizeof(float);
            if (bytes > instanceBytes)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceBytes = bytes;
                instanceBuffer = Rlgl.LoadVertexBuffer(null, bytes, true);
            }
            fixed (float* data = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(setup.Instances))
                Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }

        private void EndCamera()
        {
            Rlgl.DrawRenderBatchActive();
            SetCulling(true);
            Raylib.EndMode3D();
        }

        private void SetCulling(bool on)
        {
            if (on == culling) return;
            Rlgl.DrawRenderBatchActive();
            if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
            culling = on;
        }

        private void SetUnlit(bool on)
        {
            int value = on ? 1 : 0;
            if (value == unlit) return;
            Raylib.SetShaderValue(lit, litUniforms.Unlit, &value, ShaderUniformDataType.Int);
            unlit = value;
        }

        public void Dispose()
        {
            for (int i = 0; i < particleMeshes.Count; i++)
                if (particleLoaded[i]) Raylib.UnloadMesh(particleMeshes[i]);
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            Raylib.UnloadShader(lit);
            Raylib.UnloadShader(instanced);
        }
    }
}
