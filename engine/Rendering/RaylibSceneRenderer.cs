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
/// </summary>
/// <remarks>The world is left-handed and Raylib right-handed: every position, direction and model
/// matrix goes through <see cref="Mirror"/> (z negated) here and nowhere else, and triangle winding is
/// reversed on upload. Needs an open window; main thread only; no allocation per frame once meshes are
/// uploaded.</remarks>
internal sealed unsafe class RaylibSceneRenderer : IDisposable
{
    private const int RlTriangles = 0x0004;
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private sealed class GpuMesh
    {
        public RlMesh Mesh;
        public int Version = -1;
        public bool Uploaded;
    }

    /// <summary>Device resources unused this long (about two seconds) are released; sweeps run every half second.</summary>
    private const int GraceFrames = 120;
    private const int SweepEvery = 30;

    private readonly Shader shader;
    private RlMaterial material;
    private readonly int locLightDir, locLightColor, locAmbient, locViewPos, locUnlit, locFogColor, locFogRange;
    private readonly DeviceCache<Mesh, GpuMesh> meshes = new(GraceFrames);
    private readonly DeviceCache<RenderTarget, RenderTexture2D> textures = new(GraceFrames);
    private readonly Action<Mesh, GpuMesh> releaseMesh = static (_, gpu) => { if (gpu.Uploaded) Raylib.UnloadMesh(gpu.Mesh); };
    private readonly Action<RenderTarget, RenderTexture2D> releaseTexture = static (target, texture) =>
    {
        Raylib.UnloadRenderTexture(texture);
        target.DeviceHandle = null;
    };
    private readonly List<Camera> screenCameras = new();
    private readonly List<(float distance, MeshRenderer renderer)> transparent = new();
    private readonly Mesh shadowDisc;
    private bool cullingOn = true;

    public RaylibSceneRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        if (!Raylib.IsShaderValid(shader)) EngineLog.Error("The mesh shader did not compile; meshes draw with the default shader.");
        material = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(shader)) material.Shader = shader;
        locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        var b = new MeshBuilder();
        PrimitiveMeshes.AddCylinder(b, 0.5f, 0.5f, 0.001f, 16, true);
        shadowDisc = b.Build("blob shadow");
    }

    /// <summary>Number of mesh draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers skipped in the last frame because no camera saw them.</summary>
    public int Culled { get; private set; }

    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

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
        Culled = 0;
        meshes.BeginFrame();
        textures.BeginFrame();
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
        if (screenCameras.Count == 0 || screenCameras[0].ClearToSky) DrawSky(w, h);
        else Raylib.ClearBackground(ToRl(screenCameras[0].ClearColor));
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
    }

    /// <summary>Frees the meshes no live renderer holds and the textures nobody drew into or showed lately.</summary>
    private void ReleaseUnused(RenderWorld world)
    {
        world.TouchHeldMeshes(meshes);
        meshes.Touch(shadowDisc);
        meshes.ReleaseUnused(releaseMesh);
        textures.ReleaseUnused(releaseTexture);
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
        DrawCamera(world, camera, new Vector2(target.Width, target.Height));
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
        Rlgl.SetClipPlanes(Math.Max(0.01, camera.NearClip), Math.Max(camera.NearClip + 0.1, camera.FarClip));
        Raylib.BeginMode3D(rl);
        SetLightUniforms(world, pos);

        transparent.Clear();
        var frustum = new ViewFrustum(pos, t.Rotation, camera.FieldOfView, pixels.X / MathF.Max(1, pixels.Y), camera.NearClip, camera.FarClip);
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh is null) continue;
            if (!camera.SeesLayer(r.GameObject.Layer) || !frustum.Sees(r.WorldBounds)) { Culled++; continue; }
            if (r.Material.IsTransparent || r.Tint.A < 0.999f)
            {
                transparent.Add((Vector3.DistanceSquared(r.Transform.Position, pos), r));
                continue;
            }
            DrawMesh(mesh, r.Transform.LocalToWorldMatrix, r.FinalColor, r.Material);
        }
        DrawBlobShadows(renderers, camera);
        SetCulling(false);
        DrawLines(world.Lines, pos, camera);
        DrawParticles(world.Particles, t.Right, up, camera);
        DrawDebug();
        Rlgl.DrawRenderBatchActive();

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.distance.CompareTo(a.distance));
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++)
            {
                var r = transparent[i].renderer;
                DrawMesh(r.Mesh!, r.Transform.LocalToWorldMatrix, r.FinalColor, r.Material);
            }
            Rlgl.EnableDepthMask();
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
        Raylib.SetShaderValue(shader, locLightDir, &dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, &l3, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, &a3, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locViewPos, &eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, &f3, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogRange, &range, ShaderUniformDataType.Vec2);
    }

    private int lastUnlit = -1;

    private void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Color color, Material surface)
    {
        var gpu = Upload(mesh);
        if (gpu is null) return;
        SetCulling(!surface.DoubleSided);
        int unlit = surface.Unlit ? 1 : 0;
        if (unlit != lastUnlit)
        {
            Raylib.SetShaderValue(shader, locUnlit, &unlit, ShaderUniformDataType.Int);
            lastUnlit = unlit;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(color);
        Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(localToWorld * MirrorZ));
        DrawCalls++;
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
        if (gpu.Uploaded) { Raylib.UnloadMesh(gpu.Mesh); gpu.Uploaded = false; }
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

    private static readonly Material ShadowSurface = new() { Color = new Color(0, 0, 0, 0.35f), Unlit = true, DoubleSided = true };

    private void DrawBlobShadows(List<MeshRenderer> renderers, Camera camera)
    {
        bool any = false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.BlobShadow || r.Mesh is null || !camera.SeesLayer(r.GameObject.Layer)) continue;
            if (!any) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthMask(); any = true; }
            var b = r.WorldBounds;
            float size = MathF.Max(b.Size.X, b.Size.Z) * 1.1f;
            var m = Matrix4x4.CreateScale(size, 1, size) * Matrix4x4.CreateTranslation(b.Center.X, 0.02f, b.Center.Z);
            DrawMesh(shadowDisc, m, ShadowSurface.Color, ShadowSurface);
        }
        if (any) Rlgl.EnableDepthMask();
    }

    private static void DrawLines(List<LineRenderer> lines, Vector3 eye, Camera camera)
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
                Raylib.DrawTriangle3D(a0, b0, b1, color);
                Raylib.DrawTriangle3D(a0, b1, a1, color);
            }
        }
    }

    private static void DrawParticles(List<ParticleEffect> effects, Vector3 right, Vector3 up, Camera camera)
    {
        for (int ei = 0; ei < effects.Count; ei++)
        {
            var e = effects[ei];
            if (!camera.SeesLayer(e.GameObject.Layer)) continue;
            for (int i = 0; i < e.alive; i++)
            {
                ref var p = ref e.particles[i];
                float k = p.Age / p.Life;
                float size = e.StartSize + (e.EndSize - e.StartSize) * k;
                var color = ToRl(Color.Lerp(e.StartColor, e.EndColor, k));
                if (e.Shape == ParticleShape.Cube)
                {
                    Raylib.DrawCube(Mirror(p.Position), size, size, size * 0.3f, color);
                    continue;
                }
                float s = MathF.Sin(p.Spin * p.Age), c = MathF.Cos(p.Spin * p.Age);
                var r = (right * c + up * s) * (size * 0.5f);
                var u = (up * c - right * s) * (size * 0.5f);
                var p0 = Mirror(p.Position - r - u); var p1 = Mirror(p.Position + r - u);
                var p2 = Mirror(p.Position + r + u); var p3 = Mirror(p.Position - r + u);
                Raylib.DrawTriangle3D(p0, p1, p2, color);
                Raylib.DrawTriangle3D(p0, p2, p3, color);
            }
        }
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
            Raylib.DrawTriangle3D(p0, p1, p2, color);
            Raylib.DrawTriangle3D(p0, p2, p3, color);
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
        if (Raylib.IsShaderValid(shader)) Raylib.UnloadShader(shader);
    }
}
