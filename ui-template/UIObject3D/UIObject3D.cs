using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Orvel.UITemplate.UIObject3D;

/// <summary>
/// Shows a 3D model inside a flat UI image: a disabled camera of its own draws the model into a render target
/// shown by a raw image, only when a render is asked for (or constantly), at most at the frame-rate limit on
/// real time. The texture's size is taken once from the image rectangle. Main thread.
/// </summary>
public class UIObject3D : Behaviour
{
    public RawImage? uiObject3DImage;
    public bool UseTargetRotation = true;
    public Vector3 targetRotation;
    public float targetOffsetX;
    public float targetOffsetY;
    public bool limitFrameRate;
    public float frameRateLimit = 30f;
    public bool renderConstantly;
    public GameObject? modelGO;
    public Camera? targetCamera;
    public RectTransform? imageRectTransform;
    public float cameraFOV = 35f;
    public float cameraDistance = -3.5f;
    public bool lookAtTarget;
    public float renderScale = 1f;
    private RenderTarget? textureOutput;
    private Vector2 textureSize;
    private bool renderQueued;
    private bool started;
    private float timeSinceLastRender;
    private Vector3 _originRotation;

    public Vector3 TargetRotation
    {
        get => targetRotation;
        set
        {
            targetRotation = NormalizeRotation(value);
            if (started) Render();
        }
    }

    public Vector2 TargetOffset => new(targetOffsetX, targetOffsetY);

    public float TimeBetweenFrames => frameRateLimit > 0 ? 1f / frameRateLimit : 0f;

    public GameObject? ModelGO => modelGO;

    public float RenderScale => renderScale;

    public RenderTarget? TextureOutput => textureOutput;

    public Vector2 TextureSize => textureSize;

    protected override void Start()
    {
        started = true;
        Prepare();
    }

    protected override void OnEnable()
    {
        if (started) Prepare();
    }

    private void Prepare()
    {
        _originRotation = targetRotation;
        UpdateDisplay();
    }

    /// <summary>Places the model, sets the camera up and asks for a render.</summary>
    public void UpdateDisplay()
    {
        if (modelGO != null)
        {
            modelGO.Transform.LocalPosition = new Vector3(targetOffsetX, targetOffsetY, 0);
            if (UseTargetRotation) modelGO.Transform.LocalEulerAngles = targetRotation;
        }
        SetupTargetCamera();
        Render();
    }

    private void SetupTargetCamera()
    {
        if (targetCamera == null) targetCamera = GetComponent<Camera>();
        if (targetCamera == null) return;
        var cameraTransform = targetCamera.Transform;
        cameraTransform.LocalPosition = new Vector3(0, 0, cameraDistance);
        if (lookAtTarget && modelGO != null) cameraTransform.LookAt(modelGO.Transform.Position);
        else cameraTransform.LocalRotation = Quaternion.Identity;
        targetCamera.TargetTexture = EnsureTexture();
        targetCamera.ClearToSky = false;
        targetCamera.ClearColor = Color.Clear;
        targetCamera.NearClip = 0.1f;
        targetCamera.FarClip = 50f;
        targetCamera.FieldOfView = cameraFOV;
        targetCamera.Enabled = false;
    }

    private RenderTarget EnsureTexture()
    {
        if (textureOutput is null)
        {
            var rect = imageRectTransform ?? (uiObject3DImage != null ? uiObject3DImage.RectTransform : null);
            if (rect != null) Canvas.ForceUpdateCanvases();
            var size = rect != null ? rect.Size : new Vector2(256, 256);
            textureSize = new Vector2(MathF.Floor(size.X), MathF.Floor(size.Y)) * renderScale;
            textureOutput = new RenderTarget((int)textureSize.X, (int)textureSize.Y) { ClearColor = Color.Clear };
        }
        if (uiObject3DImage != null) uiObject3DImage.Texture = textureOutput;
        return textureOutput;
    }

    /// <summary>While playing, a render that is not <paramref name="instant"/> waits for the frame-rate limit;
    /// otherwise the camera draws once into the texture now.</summary>
    public void Render(bool instant = false)
    {
        if (!instant && Engine.Storage.Application.IsPlaying)
        {
            renderQueued = true;
            return;
        }
        DrawNow();
    }

    private void DrawNow()
    {
        renderQueued = false;
        if (targetCamera != null) targetCamera.Render();
    }

    protected override void Update()
    {
        if (!started) return;
        timeSinceLastRender += Time.UnscaledDeltaTime;
        if (!renderQueued && !renderConstantly) return;
        if (limitFrameRate && timeSinceLastRender < TimeBetweenFrames) return;
        timeSinceLastRender = 0;
        DrawNow();
    }

    public void ResetRotation() => TargetRotation = _originRotation;

    public static float NormalizeAngle(float v)
    {
        v %= 360f;
        if (v < 0) v += 360f;
        // A tiny negative angle rounds up to 360 itself.
        return v >= 360f ? 0f : v;
    }

    public static Vector3 NormalizeRotation(Vector3 r) => new(NormalizeAngle(r.X), NormalizeAngle(r.Y), NormalizeAngle(r.Z));
}
