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
/// triangles, the immediate triangles of lines and world quads, the sky) and replays those frames in turn with
/// Raylib-cs calls alone, in the same window and on the same device meshes, through the same shaders. Nothing of
/// the engine runs in the replay: no scene, no simulation, no UI. Main thread, with the window open.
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

    /// <summary>Draws and triangles of a recorded frame, on average.</summary>
    public (double draws, double triangles) PerFrame =>
        frames.Count == 0 ? (0, 0) : (frames.Average(f => f.Draws), frames.Average(f => (double)f.Triangles));

    /// <summary>Replays the recorded frames in turn, <paramref name="count"/> frames in all after a warm-up pass over
    /// every recorded frame, and answers each frame's time from the start of one to the start of the next.</summary>
    public FrameTimeRecorder Replay(int count)
    {
        var times = new FrameTimeRecorder();
        if (frames.Count == 0) return times;
        using var device = new Device(particleDraws);
        for (int i = 0; i < frames.Count; i++) device.Draw(frames[i], cameras, particleDraws, triangles);
        var clock = Stopwatch.StartNew();
        double last = 0;
        for (int i = 0; i < count; i++)
        {
            device.Draw(frames[i % frames.Count], cameras, particleDraws, triangles);
            double now = clock.Elapsed.TotalMilliseconds;
            times.Add(now - last);
            last = now;
        }
        return times;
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
        private readonly RlMesh[] particleMeshes;
        private readonly bool[] particleLoaded;
        private bool culling = true;
        private int unlit = -1, instancedUnlit = -1;

        public Device(List<(Vector3[] positions, RlColor[] colors, int count)> draws)
        {
            lit = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
            instanced = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
            litUniforms = new LightUniforms(lit);
            instancedUniforms = new LightUniforms(instanced);
            viewProjection = Raylib.GetShaderLocation(instanced, "viewProjection");
            material = Raylib.LoadMaterialDefault();
            material.Shader = lit;
            particleMaterial = Raylib.LoadMaterialDefault();
            particleMeshes = new RlMesh[draws.Count];
            particleLoaded = new bool[draws.Count];
            for (int i = 0; i < draws.Count; i++)
                particleLoaded[i] = RaylibSceneRenderer.LoadDynamicTriangles(draws[i].count, out particleMeshes[i]);
        }

        public void Draw(Frame frame, List<CameraSetup> cameras, List<(Vector3[] positions, RlColor[] colors, int count)> particles, List<(Vector3 a, Vector3 b, Vector3 c)> triangles)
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
            for (int i = 0; i < particleMeshes.Length; i++)
                if (particleLoaded[i]) Raylib.UnloadMesh(particleMeshes[i]);
            if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
            Raylib.UnloadShader(lit);
            Raylib.UnloadShader(instanced);
        }
    }
}
