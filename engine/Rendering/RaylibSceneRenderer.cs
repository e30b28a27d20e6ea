using System.Numerics;
using Engine.Logging;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Rendering;

/// <summary>
/// Draws the render world with Raylib: texture cameras first, then screen cameras in depth order, each
/// with opaque meshes, blob shadows, lines, particles and finally transparent meshes farthest first.
/// Opaque meshes drawn more than once by a camera go to the device as one instanced draw per mesh and surface
/// (<see cref="InstanceBatcher"/>); a mesh drawn once takes the plain draw.
/// </summary>
/// <remarks>The world is left-handed and Raylib right-handed: every position, direction and model
/// matrix goes through <see cref="Mirror"/> (z negated) here (and in the particle vertices of <see cref="ParticleBuffer"/>) and nowhere else, and triangle winding is
/// reversed on upload. Needs an open window; main thread only; no allocation per frame once meshes are
/// uploaded.</remarks>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int RlTriangles = 0x0004;

    private sealed class GpuMesh
    {
        public RlMesh Mesh;
        public int Version = -1;
        public bool Uploaded;
    }

    /// <summary>Device resources unused this long (about two seconds) are released; sweeps run every half second.</summary>
    private const int GraceFrames = 120;
    private const int SweepEvery = 30;

    private const int RlFloat = 0x1406;

    // The lit shader is compiled when a camera first has meshes to draw, so a first frame of 2D only (the start's
    // loading screen) does not wait for it.
    private Shader shader;
    private RlMaterial material;
    private LightUniforms? lit;
    // The instanced variant: its own uniforms, one vertex buffer of instance data refilled per camera. It is
    // compiled when a camera first sees a mesh twice, so a first frame without repeats does not wait for it.
    private Shader instanced;
    private LightUniforms? instancedLit;
    private int instViewProjection;
    private bool instancedTried;
    private (Vector3 dir, Vector3 light, Vector3 ambient, Vector3 eye, Vector3 fog, Vector2 range) lastLight;
    private readonly InstanceBatcher batcher = new();
    private uint instanceBuffer;
    private int instanceBufferBytes;
    private int lastInstancedUnlit = -1;
    // Whether this camera's batches of more than one go instanced (the switch is on and the buffer took the data).
    private bool canInstance;
    private readonly DeviceCache<Mesh, GpuMesh> meshes = new(GraceFrames);
    private readonly DeviceCache<RenderTarget, RenderTexture2D> textures = new(GraceFrames);
    private readonly Action<Mesh, GpuMesh> releaseMesh;
    private readonly DeviceCache<ParticleEffect, GpuParticles> particleMeshes = new(GraceFrames);
    private readonly Action<ParticleEffect, GpuParticles> releaseParticles;
    private static readonly Action<GpuParticles> unloadParticles = static gpu => { if (gpu.Uploaded) Raylib.UnloadMesh(gpu.Mesh); };
    // Buffers of effects gone or idle a while: a pooled effect played again takes one back without allocating.
    private readonly SpareBuffers<GpuParticles> spareParticles = new(SpareParticleBuffers);
    private const int SpareParticleBuffers = 32;
    // Raylib's own shader and white texture: vertex colour only, as particles always drew.
    private readonly RlMaterial particleMaterial;
    private readonly Action<RenderTarget, RenderTexture2D> releaseTexture = static (target, texture) =>
    {
        Raylib.UnloadRenderTexture(texture);
        target.DeviceHandle = null;
    };
    private readonly List<Camera> screenCameras = new();
    private readonly List<(float distance, MeshRenderer renderer)> transparent = new();
    private readonly Mesh shadowDisc;
    private bool cullingOn = true;

    private readonly bool instancing;
    private int pass;

    public RaylibSceneRenderer(bool instancing = true)
    {
        this.instancing = instancing;
        releaseMesh = (_, gpu) =>
        {
            if (!gpu.Uploaded) return;
            Recorder?.Released(gpu.Mesh.VaoId);
            Raylib.UnloadMesh(gpu.Mesh);
        };
        releaseParticles = (_, gpu) =>
        {
            if (!gpu.Uploaded || !spareParticles.Keep(gpu, gpu.Vertices.Capacity)) unloadParticles(gpu);
        };
        material = Raylib.LoadMaterialDefault();
        particleMaterial = Raylib.LoadMaterialDefault();
        var b = new MeshBuilder();
        PrimitiveMeshes.AddDisc(b, 0f, 0.5f, Vector3.UnitY, 16);
        shadowDisc = b.Build("blob shadow");
    }

    /// <summary>Told of every draw of the screen cameras while set (a benchmark's raw replay).</summary>
    internal IDrawRecorder? Recorder { get; set; }

    /// <summary>Number of mesh draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent to the device in the last frame by mesh draws, every instance counted.</summary>
    public long Triangles { get; private set; }

    /// <summary>Renderers skipped in the last frame because no camera saw them.</summary>
    public int Culled { get; private set; }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A model matrix as Raylib takes it: followed by the z mirror, which negates its z column.</summary>
    public static Matrix4x4 Mirror(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M33 = -m.M33; m.M43 = -m.M43;
        return m;
    }

    /// <summary>A world rotation as Raylib sees it.</summary>
    public static Quaternion Mirror(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>Draws every camera of the current render world. Call between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame()
    {
        DrawCalls = 0;
        Triangles = 0;
        trianglesHandedOver = 0;
        Culled = 0;
        meshes.BeginFrame();
        textures.BeginFrame();
        particleMeshes.BeginFrame();
        var world = RenderWorld.Current;
        var requests = world.RenderRequests;
        for (int i = 0; i < requests.Count; i++) DrawToTexture(world, requests[i]);
        requests.Clear();

        screenCameras.Clear();
        for (int i = 0; i < world.Cameras.Count; i++)
        {
            var c = world.Cameras[i];
            if (c.TargetTexture is not null) DrawToTexture(world, c);
            else screenCameras.Add(c);
        }
        // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
        for (int i = 1; i < screenCameras.Count; i++)
        {
            var c = screenCameras[i];
            int j = i - 1;
            while (j >= 0 && screenCameras[j].Depth > c.Depth) { screenCameras[j + 1] = screenCameras[j]; j--; }
            screenCameras[j + 1] = c;
        }

        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool sky = screenCameras.Count == 0 || screenCameras[0].ClearToSky;
        if (sky) DrawSky(w, h);
        else Raylib.ClearBackground(ToRl(screenCameras[0].ClearColor));
        Recorder?.BeginFrame(sky, sky ? ToRl(RenderSettings.SkyHorizon) : ToRl(screenCameras[0].ClearColor), ToRl(RenderSettings.SkyTop));
        for (int i = 0; i < screenCameras.Count; i++)
        {
            // A later camera draws over the earlier ones: it clears depth only (colour writes masked).
            if (i > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            DrawCamera(world, screenCameras[i], new Vector2(w, h));
        }
        if (meshes.Frame % SweepEvery == 0) ReleaseUnused(world);
        HandOver();
    }

    /// <summary>Triangles after which the frame so far goes to the device while the rest is still being sent.</summary>
    private const long HandOverTriangles = 20_000;
    private long trianglesHandedOver;

    /// <summary>Lets the device rasterise what was sent so far (<see cref="DeviceFlush"/>): a software device then
    /// fills pixels on its own threads while this thread shades the next vertices, instead of all at the swap.</summary>
    private void HandOver()
    {
        DeviceFlush.Now();
        trianglesHandedOver = Triangles;
    }

    /// <summary>Frees the meshes no live renderer holds and the textures nobody drew into or showed lately.</summary>
    private void ReleaseUnused(RenderWorld world)
    {
        world.TouchHeldMeshes(meshes);
        meshes.Touch(shadowDisc);
        meshes.ReleaseUnused(releaseMesh);
        textures.ReleaseUnused(releaseTexture);
        particleMeshes.ReleaseUnused(releaseParticles);
    }

    private static void DrawSky(int w, int h)
    {
        Raylib.ClearBackground(ToRl(RenderSettings.SkyHorizon));
        Raylib.DrawRectangleGradientV(0, 0, w, h * 2 / 3, ToRl(RenderSettings.SkyTop), ToRl(RenderSettings.SkyHorizon));
    }

    private void DrawToTexture(RenderWorld world, Camera camera)
    {
        camera.renderRequested = false;
        var target = camera.TargetTexture;
        if (target is null || camera.gameObject is null) return;
        if (!textures.TryUse(target, out var handle))
        {
            handle = textures.Add(target, Raylib.LoadRenderTexture(target.Width, target.Height));
            target.DeviceHandle = handle;
        }
        Raylib.BeginTextureMode(handle.Handle);
        Raylib.ClearBackground(ToRl(target.ClearColor));
        var recorder = Recorder;
        Recorder = null;
        DrawCamera(world, camera, new Vector2(target.Width, target.Height));
        Recorder = recorder;
        Raylib.EndTextureMode();
        target.RenderCount++;
    }

    private void DrawCamera(RenderWorld world, Camera camera, Vector2 pixels)
    {
        var t = camera.Transform;
        var pos = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var rl = new Camera3D
        {
            Position = Mirror(pos),
            Target = Mirror(pos + forward),
            Up = Mirror(up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.DrawRenderBatchActive();
        double near = Math.Max(0.01, camera.NearClip), far = Math.Max(camera.NearClip + 0.1, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(rl);
        if (lit is null && world.Renderers.Count > 0) CompileLitShader();
        SetLightUniforms(world, pos);
        Recorder?.Camera(rl, near, far, lastLight);

        transparent.Clear();
        batcher.Begin();
        var frustum = new ViewFrustum(pos, t.Rotation, camera.FieldOfView, pixels.X / MathF.Max(1, pixels.Y), camera.NearClip, camera.FarClip);
        var renderers = world.Renderers;
        float pixelsPerUnit = pixels.Y / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        bool fullDetail = DetailLevel.FullDetail;
        pass++;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null || r.hiddenByRig) continue;
            var bounds = r.WorldBounds;
            if (!camera.SeesLayer(r.GameObject.Layer) || !frustum.Sees(bounds)) { Culled++; continue; }
            if (r.Material.IsTransparent || r.Tint.A < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared(r.Transform.Position, pos), r));
                continue;
            }
            var model = r.Transform.LocalToWorldMatrix;
            if (mesh.StandIns is not null && !fullDetail)
            {
                float round = DetailLevel.RoundPixels(model, mesh.RoundRadius, bounds, pos, pixelsPerUnit);
                if (r.standIn is { } whole && whole.Owns(r) && whole.TakesStandIn(pass, camera, pos, pixelsPerUnit)) round /= DetailLevel.StandInOutlinePixels;
                mesh = DetailLevel.Pick(mesh, round);
            }
            batcher.Add(mesh, Mirror(model), r.FinalColor, r.Material.Unlit, r.Material.DoubleSided);
        }
        AddBlobShadows(renderers, camera, frustum);
        DrawBatches();
        HandOver();
        DrawBlobShadows();
        SetCulling(false);
        DrawLines(world.Lines, pos, camera);
        DrawParticles(world.Particles, t.Right, up, camera);
        DrawDebug();
        Rlgl.DrawRenderBatchActive();

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            SetDepthWrite(false);
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].renderer;
                DrawMesh(r.Mesh!, r.Transform.LocalToWorldMatrix, r.FinalColor, r.Material);
            }
            SetDepthWrite(true);
        }
        DrawWorldQuads();
        SetCulling(true);
        Raylib.EndMode3D();
    }

    private void SetLightUniforms(RenderWorld world, Vector3 viewPos)
    {
        var sun = world.Sun;
        var dir = Mirror(sun is not null ? sun.Direction : RenderSettings.S.DefaultLightDirection);
        var lightColor = sun is not null ? (sun.Color * sun.Intensity).ToVector4() : new Vector4(1, 0.97f, 0.9f, 1);
        var l3 = new Vector3(lightColor.X, lightColor.Y, lightColor.Z);
        var amb = RenderSettings.AmbientLight.ToVector4();
        var a3 = new Vector3(amb.X, amb.Y, amb.Z);
        var eye = Mirror(viewPos);
        var fog = RenderSettings.FogColor.ToVector4();
        var f3 = new Vector3(fog.X, fog.Y, fog.Z);
        var range = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
        lit?.Set(dir, l3, a3, eye, f3, range);
        lastLight = (dir, l3, a3, eye, f3, range);
        if (instancedLit is not null) instancedLit.Set(dir, l3, a3, eye, f3, range);
    }

    private void CompileLitShader()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(shader)) EngineLog.Error("The mesh shader did not compile; meshes draw with the default shader.");
        else material.Shader = shader;
        lit = new LightUniforms(shader);
    }

    /// <summary>Whether the instanced shader is usable, compiling it (once) on the first call.</summary>
    private bool InstancedReady()
    {
        if (!instancedTried)
        {
            instancedTried = true;
            instanced = Raylib.LoadShaderFromMemory(LitShader.InstancedVertex, LitShader.Fragment);
            if (!Raylib.IsShaderValid(instanced))
            {
                EngineLog.Error("The instanced mesh shader did not compile; repeated meshes draw one by one.");
                return false;
            }
            instancedLit = new LightUniforms(instanced);
            instViewProjection = Raylib.GetShaderLocation(instanced, "viewProjection");
            var l = lastLight;
            instancedLit.Set(l.dir, l.light, l.ambient, l.eye, l.fog, l.range);
        }
        return instancedLit is not null;
    }

    private bool AnyRepeat()
    {
        for (int i = 0; i < batcher.BatchCount; i++)
            if (batcher[i].Count > 1) return true;
        return false;
    }

    /// <summary>Draws the camera's opaque meshes: batches of one as plain draws, the others instanced.</summary>
    private void DrawBatches()
    {
        batcher.Finish();
        canInstance = instancing && AnyRepeat() && InstancedReady() && UploadInstances();
        if (canInstance)
        {
            // The view-projection as the library forms a draw's matrix with an identity model.
            var viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            Rlgl.EnableShader(instanced.Id);
            Rlgl.SetUniformMatrix(instViewProjection, viewProjection);
            Rlgl.DisableShader();
        }
        for (int i = 0; i < batcher.BatchCount; i++)
        {
            var batch = batcher[i];
            if (batch.Mesh == shadowDisc) continue;
            DrawBatch(batch);
            if (Triangles - trianglesHandedOver >= HandOverTriangles) HandOver();
        }
    }

    private void DrawBatch(InstanceBatcher.Batch batch)
    {
        if (batch.Count == 1 || !canInstance) DrawBatchOneByOne(batch);
        else DrawInstanced(batch);
    }

    private void DrawBatchOneByOne(InstanceBatcher.Batch batch)
    {
        var gpu = Upload(batch.Mesh);
        if (gpu is null) return;
        SetCulling(!batch.DoubleSided);
        SetUnlit(batch.Unlit);
        if (batch.Count == 1)
        {
            DrawDeviceMesh(gpu, batch.FirstModel, batch.FirstColor);
            return;
        }
        var data = batcher.InstanceData;
        for (int k = 0; k < batch.Count; k++)
        {
            int o = (batch.Start + k) * InstanceBatcher.FloatsPerInstance;
            var m = new Matrix4x4(data[o], data[o + 1], data[o + 2], data[o + 3], data[o + 4], data[o + 5], data[o + 6], data[o + 7],
                data[o + 8], data[o + 9], data[o + 10], data[o + 11], data[o + 12], data[o + 13], data[o + 14], data[o + 15]);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)MathF.Round(data[o + 16] * 255), (byte)MathF.Round(data[o + 17] * 255),
                (byte)MathF.Round(data[o + 18] * 255), (byte)MathF.Round(data[o + 19] * 255));
            var model = Matrix4x4.Transpose(m);
            Raylib.DrawMesh(gpu.Mesh, material, model);
            Recorder?.Mesh(gpu.Mesh, model, material.Maps[(int)MaterialMapIndex.Albedo].Color, batch.Unlit, cullingOn);
            Triangles += gpu.Mesh.TriangleCount;
            DrawCalls++;
        }
    }

    /// <summary>Sends this camera's instance data to the device buffer, growing it when needed; false without a buffer.</summary>
    private bool UploadInstances()
    {
        int bytes = batcher.InstanceCount * InstanceBatcher.FloatsPerInstance * sizeof(float);
        if (bytes == 0) return true;
        fixed (float* data = batcher.InstanceData)
        {
            if (bytes > instanceBufferBytes)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                instanceBufferBytes = Math.Max(bytes, instanceBufferBytes * 2);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, instanceBufferBytes, true);
            }
            if (instanceBuffer == 0) return false;
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }
        return true;
    }

    private void DrawInstanced(InstanceBatcher.Batch batch)
    {
        var gpu = Upload(batch.Mesh);
        if (gpu is null) return;
        Rlgl.DrawRenderBatchActive();
        SetCulling(!batch.DoubleSided);
        Rlgl.EnableShader(instanced.Id);
        int unlit = batch.Unlit ? 1 : 0;
        if (unlit != lastInstancedUnlit)
        {
            Rlgl.SetUniform(instancedLit!.Unlit, &unlit, (int)ShaderUniformDataType.Int, 1);
            lastInstancedUnlit = unlit;
        }
        DrawInstances(gpu.Mesh, instanceBuffer, batch.Start, batch.Count);
        Recorder?.Instanced(gpu.Mesh, batcher.InstanceData.AsSpan(batch.Start * InstanceBatcher.FloatsPerInstance, batch.Count * InstanceBatcher.FloatsPerInstance), batch.Count, batch.Unlit, cullingOn);
        Triangles += (long)gpu.Mesh.TriangleCount * batch.Count;
        Rlgl.DisableShader();
        DrawCalls++;
    }

    /// <summary>Draws <paramref name="count"/> copies of <paramref name="mesh"/> with the instanced shader bound,
    /// each taking its model matrix and colour from <paramref name="buffer"/> from instance <paramref name="first"/> on.</summary>
    internal static void DrawInstances(in RlMesh mesh, uint buffer, int first, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        const int stride = InstanceBatcher.FloatsPerInstance * sizeof(float);
        int offset = first * stride;
        for (int c = 0; c < 4; c++)
        {
            uint at = (uint)(LitShader.InstanceModelLocation + c);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, RlFloat, false, stride, offset + c * 4 * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.EnableVertexAttribute(LitShader.InstanceColorLocation);
        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, RlFloat, false, stride, offset + 16 * sizeof(float));
        Rlgl.SetVertexAttributeDivisor(LitShader.InstanceColorLocation, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        // The mesh's vertex array is shared with plain draws: leave it as it was.
        for (uint at = LitShader.InstanceModelLocation; at <= LitShader.InstanceColorLocation; at++)
        {
            Rlgl.SetVertexAttributeDivisor(at, 0);
            Rlgl.DisableVertexAttribute(at);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private int lastUnlit = -1;

    private void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Color color, Material surface)
    {
        var gpu = Upload(mesh);
        if (gpu is null) return;
        SetCulling(!surface.DoubleSided);
        SetUnlit(surface.Unlit);
        DrawDeviceMesh(gpu, Mirror(localToWorld), color);
    }

    /// <summary>One plain draw; <paramref name="model"/> is already mirrored.</summary>
    private void DrawDeviceMesh(GpuMesh gpu, in Matrix4x4 model, Color color)
    {
        var rlColor = ToRl(color);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = rlColor;
        var transposed = Matrix4x4.Transpose(model);
        Raylib.DrawMesh(gpu.Mesh, material, transposed);
        Recorder?.Mesh(gpu.Mesh, transposed, rlColor, lastUnlit == 1, cullingOn);
        Triangles += gpu.Mesh.TriangleCount;
        DrawCalls++;
    }

    private void SetUnlit(bool on)
    {
        int unlit = on ? 1 : 0;
        if (unlit == lastUnlit) return;
        Raylib.SetShaderValue(shader, lit!.Unlit, &unlit, ShaderUniformDataType.Int);
        lastUnlit = unlit;
    }

    private void SetDepthWrite(bool on)
    {
        if (on) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        Recorder?.DepthWrite(on);
    }

    private void SetCulling(bool on)
    {
        if (on == cullingOn) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
        cullingOn = on;
    }

    private GpuMesh? Upload(Mesh mesh)
    {
        if (!meshes.TryUse(mesh, out var entry)) entry = meshes.Add(mesh, new GpuMesh());
        var gpu = entry.Handle;
        if (gpu.Version == mesh.Version) return gpu.Uploaded ? gpu : null;
        if (gpu.Uploaded)
        {
            Recorder?.Released(gpu.Mesh.VaoId);
            Raylib.UnloadMesh(gpu.Mesh);
            gpu.Uploaded = false;
        }
        gpu.Version = mesh.Version;
        int vc = mesh.Vertices.Length, tc = mesh.Triangles.Length / 3;
        if (vc == 0 || tc == 0 || vc > ushort.MaxValue)
        {
            if (vc > ushort.MaxValue) EngineLog.Error("Mesh '" + mesh.Name + "' has more than 65535 vertices; it is not drawn.");
            return null;
        }
        var m = new RlMesh(vc, tc);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var c = m.ColorsAs<RlColor>();
        var idx = m.IndicesAs<ushort>();
        bool hasColors = mesh.Colors.Length == vc;
        for (int i = 0; i < vc; i++)
        {
            v[i] = mesh.Vertices[i];
            n[i] = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            c[i] = hasColors ? ToRl(mesh.Colors[i]) : new RlColor(255, 255, 255, 255);
        }
        // The mirror in the model matrix turns clockwise fronts counter-clockwise on screen only if the
        // order is reversed here as well (the mirror alone keeps screen-space winding).
        for (int i = 0; i < tc; i++)
        {
            idx[i * 3] = (ushort)mesh.Triangles[i * 3];
            idx[i * 3 + 1] = (ushort)mesh.Triangles[i * 3 + 2];
            idx[i * 3 + 2] = (ushort)mesh.Triangles[i * 3 + 1];
        }
        Raylib.UploadMesh(ref m, false);
        gpu.Mesh = m;
        gpu.Uploaded = true;
        return gpu;
    }

    // One disc seen from either side, as dark as two layers of 0.35 (1 - 0.65 squared).
    private static readonly Material ShadowSurface = new() { Color = new Color(0, 0, 0, 0.5775f), Unlit = true, DoubleSided = true };

    /// <summary>Adds a round shadow on the ground under every renderer that asks for one and whose shadow the
    /// camera sees (the shadow's own bounds, so an object just out of view still shades the ground in view).</summary>
    private void AddBlobShadows(List<MeshRenderer> renderers, Camera camera, in ViewFrustum frustum)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.BlobShadow || r.Mesh is null || !camera.SeesLayer(r.GameObject.Layer)) continue;
            var b = r.WorldBounds;
            float size = MathF.Max(b.Size.X, b.Size.Z) * 1.1f;
            var centre = new Vector3(b.Center.X, 0.02f, b.Center.Z);
            var half = new Vector3(size * 0.5f, 0.01f, size * 0.5f);
            if (!frustum.Sees(new RenderBounds(centre - half, centre + half))) continue;
            var m = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(centre);
            batcher.Add(shadowDisc, Mirror(m), ShadowSurface.Color, ShadowSurface.Unlit, ShadowSurface.DoubleSided);
        }
    }

    /// <summary>Draws the shadows gathered by <see cref="AddBlobShadows"/> over the opaque meshes, without writing depth.</summary>
    private void DrawBlobShadows()
    {
        for (int i = 0; i < batcher.BatchCount; i++)
        {
            var batch = batcher[i];
            if (batch.Mesh != shadowDisc) continue;
            Rlgl.DrawRenderBatchActive();
            SetDepthWrite(false);
            DrawBatch(batch);
            Rlgl.DrawRenderBatchActive();
            SetDepthWrite(true);
        }
    }

    private void DrawLines(List<LineRenderer> lines, Vector3 eye, Camera camera)
    {
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (!camera.SeesLayer(line.GameObject.Layer)) continue;
            var pts = line.Points;
            if (pts.Length < 2) continue;
            var color = ToRl(line.Color);
            float half = MathF.Max(0.001f, line.Width * 0.5f);
            int segments = line.Loop ? pts.Length : pts.Length - 1;
            for (int i = 0; i < segments; i++)
            {
                var a = pts[i];
                var b = pts[(i + 1) % pts.Length];
                var side = Mathx.Normalize(Vector3.Cross(b - a, eye - a)) * half;
                if (side == Vector3.Zero) continue;
                var a0 = Mirror(a - side); var a1 = Mirror(a + side);
                var b0 = Mirror(b - side); var b1 = Mirror(b + side);
                Triangle3D(a0, b0, b1, color);
                Triangle3D(a0, b1, a1, color);
            }
        }
    }

    /// <summary>A particle effect's vertex buffer on the device, sized to its <see cref="ParticleBuffer"/>.</summary>
    private sealed class GpuParticles
    {
        public readonly ParticleBuffer Vertices = new();
        public RlMesh Mesh;
        public bool Uploaded;
    }

    /// <summary>Each effect's particles in one draw from its own buffer, written for this camera, with vertex
    /// colours and no lighting; blended, depth-tested and two-sided like the lines drawn just before.</summary>
    private void DrawParticles(List<ParticleEffect> effects, Vector3 right, Vector3 up, Camera camera)
    {
        bool flushed = false;
        for (int ei = 0; ei < effects.Count; ei++)
        {
            var e = effects[ei];
            if (e.alive == 0 || !camera.SeesLayer(e.GameObject.Layer)) continue;
            if (!particleMeshes.TryUse(e, out var entry))
                entry = particleMeshes.Add(e, spareParticles.TryTake(ParticleBuffer.VerticesFor(e), out var spare) ? spare : new GpuParticles());
            var gpu = entry.Handle;
            if (gpu.Vertices.Fill(e, right, up) || !gpu.Uploaded) UploadParticles(gpu);
            int count = gpu.Vertices.VertexCount;
            if (!gpu.Uploaded || count == 0) continue;
            // What the lines left in the immediate batch goes first, so blending keeps the order.
            if (!flushed) { Rlgl.DrawRenderBatchActive(); flushed = true; }
            DrawDynamicTriangles(gpu.Mesh, gpu.Vertices.Positions, gpu.Vertices.Colors, count, particleMaterial);
            Recorder?.Triangles(gpu.Vertices.Positions.AsSpan(0, count), gpu.Vertices.Colors.AsSpan(0, count));
            Triangles += count / 3;
            DrawCalls++;
        }
    }

    /// <summary>(Re)makes the device buffer of <paramref name="gpu"/> at its vertices' capacity.</summary>
    private static void UploadParticles(GpuParticles gpu)
    {
        if (gpu.Uploaded) { Raylib.UnloadMesh(gpu.Mesh); gpu.Uploaded = false; }
        gpu.Uploaded = LoadDynamicTriangles(gpu.Vertices.Capacity, out gpu.Mesh);
    }

    /// <summary>A device mesh of <paramref name="capacity"/> vertices whose positions and colours are rewritten
    /// for each draw; false (and nothing to unload) when there is no room or the device refused.</summary>
    internal static bool LoadDynamicTriangles(int capacity, out RlMesh mesh)
    {
        mesh = default;
        if (capacity <= 0) return false;
        var m = new RlMesh(capacity, capacity / 3);
        m.AllocVertices();
        m.AllocColors();
        Raylib.UploadMesh(ref m, true);
        if (m.VaoId == 0)
        {
            Raylib.UnloadMesh(m);
            return false;
        }
        mesh = m;
        return true;
    }

    /// <summary>Sends the first <paramref name="count"/> vertices to a mesh from <see cref="LoadDynamicTriangles"/>
    /// and draws them as a triangle list.</summary>
    internal static void DrawDynamicTriangles(in RlMesh mesh, Vector3[] positions, RlColor[] colors, int count, in RlMaterial surface)
    {
        fixed (Vector3* p = positions) Raylib.UpdateMeshBuffer(mesh, 0, p, count * sizeof(Vector3), 0);
        fixed (RlColor* c = colors) Raylib.UpdateMeshBuffer(mesh, 3, c, count * sizeof(RlColor), 0);
        var drawn = mesh;
        drawn.VertexCount = count;
        Raylib.DrawMesh(drawn, surface, Matrix4x4.Identity);
    }

    private void Triangle3D(Vector3 a, Vector3 b, Vector3 c, RlColor color)
    {
        Raylib.DrawTriangle3D(a, b, c, color);
        Recorder?.Triangle(a, b, c, color);
    }

    private void DrawWorldQuads()
    {
        var q = WorldQuads.Q;
        if (q.Count == 0) return;
        SetCulling(false);
        for (int i = 0; i < q.Count; i++)
        {
            var quad = q[i];
            var right = Vector3.Transform(Vector3.UnitX, quad.Rotation) * (quad.Size.X * 0.5f);
            var up = Vector3.Transform(Vector3.UnitY, quad.Rotation) * (quad.Size.Y * 0.5f);
            var c = quad.Center;
            var color = ToRl(quad.Color);
            var p0 = Mirror(c - right - up); var p1 = Mirror(c + right - up);
            var p2 = Mirror(c + right + up); var p3 = Mirror(c - right + up);
            Triangle3D(p0, p1, p2, color);
            Triangle3D(p0, p2, p3, color);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void DrawDebug()
    {
        var q = DebugDraw.Q;
        for (int i = 0; i < q.Count; i++)
        {
            var c = q[i];
            var color = ToRl(c.Color);
            switch (c.Kind)
            {
                case DebugDraw.Kind.Line: Raylib.DrawLine3D(Mirror(c.A), Mirror(c.B), color); break;
                case DebugDraw.Kind.Sphere: Raylib.DrawSphereWires(Mirror(c.A), c.B.X, 8, 12, color); break;
                case DebugDraw.Kind.Box: Raylib.DrawCubeWiresV(Mirror(c.A), c.B, color); break;
            }
        }
    }

    /// <summary>The device texture of <paramref name="target"/>, if a camera drew into it.</summary>
    public static bool TryGetTexture(RenderTarget target, out RenderTexture2D texture)
    {
        if (target.DeviceHandle is DeviceCache<RenderTarget, RenderTexture2D>.Entry shown)
        {
            shown.Touch();
            texture = shown.Handle;
            return true;
        }
        texture = default;
        return false;
    }

    public void Dispose()
    {
        meshes.Clear(releaseMesh);
        textures.Clear(releaseTexture);
        particleMeshes.Clear(releaseParticles);
        spareParticles.Clear(unloadParticles);
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
        if (instancedLit is not null) Raylib.UnloadShader(instanced);
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
    }
}
