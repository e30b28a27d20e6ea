using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A perspective camera at its object's pose. Enabled cameras draw to the screen in ascending
/// <see cref="Depth"/>, each later one over the picture of the earlier ones with the depth cleared; a camera with a <see cref="TargetTexture"/> draws into it instead, and a disabled
/// one draws only when <see cref="Render"/> asks. Screen points are pixels from the bottom left, y up.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public Color ClearColor = new(0.55f, 0.75f, 0.95f);
    /// <summary>The first screen camera clears to the sky gradient of <see cref="RenderSettings"/> rather than <see cref="ClearColor"/>.</summary>
    public bool ClearToSky = true;
    /// <summary>Draw order among screen cameras: lower first.</summary>
    public float Depth;
    /// <summary>Bit i set draws objects on layer i (all layers by default); previews use their own layer.</summary>
    public int CullingMask = -1;
    /// <summary>When set, the camera draws into this texture rather than the screen.</summary>
    public RenderTarget? TargetTexture;

    internal bool renderRequested;

    /// <summary>The enabled camera tagged "MainCamera", else the enabled screen camera of lowest depth; none when there is no camera.</summary>
    public static Camera? Main => RenderWorld.Current.MainCamera;

    /// <summary>Width over height of what the camera draws into.</summary>
    public float Aspect
    {
        get
        {
            var t = TargetTexture;
            if (t is not null) return t.Width / (float)Math.Max(1, t.Height);
            return Screen.Width / (float)Math.Max(1, Screen.Height);
        }
    }

    /// <summary>Pixel size of what the camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    public Vector3 Forward => Transform.Forward;
    public Vector3 Right => Transform.Right;
    public Vector3 Up => Transform.Up;

    /// <summary>
    /// Pixels from the bottom left and the depth along the camera's forward (negative behind). Points behind
    /// are divided by their negative depth, so they come out mirrored through the centre.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        return Projection.ViewToScreen(view, FieldOfView, PixelSize);
    }

    /// <summary>The world point at screen pixel (x, y) and depth z along the forward: the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var view = Projection.ScreenToView(screen, FieldOfView, PixelSize);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through screen pixel <paramref name="screen"/> (origin on the near plane).</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        origin = near;
        direction = Mathx.Normalize(far - near);
    }

    /// <summary>Whether this camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>How many drawings into <see cref="TargetTexture"/> were asked for (headless runs never draw).</summary>
    public int RenderRequestCount { get; private set; }

    /// <summary>Asks for one drawing into <see cref="TargetTexture"/> at the next drawing step (works while disabled).</summary>
    public void Render()
    {
        if (TargetTexture is null || gameObject is null) return;
        RenderRequestCount++;
        renderRequested = true;
        var requests = RenderWorld.Current.RenderRequests;
        if (!requests.Contains(this)) requests.Add(this);
    }

    protected override void OnEnable() => RenderWorld.Current.Add(this);

    protected override void OnDisable() => RenderWorld.Current.Remove(this);

    // A headless run never draws, so a drawing asked for would otherwise keep a removed camera listed.
    protected override void OnDestroy() => RenderWorld.Current.RenderRequests.Remove(this);
}
