using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Heroes;
using Orvel.UITemplate.UIObject3D;

namespace Game.Content.Ui;

/// <summary>
/// A turnable 3D preview of the skins in a UI rectangle: far below the street, a rig of its own holds one hero model
/// per skin on a turntable, drawn by the rig's camera (which sees only <see cref="Layer"/>) into the raw image's render
/// target; a drag on the image turns the turntable. Each preview on screen needs its own <c>rigPosition</c>, so no
/// camera sees another's models. Screen cameras should leave <see cref="Layer"/> out (<see cref="HideFrom"/>).
/// </summary>
internal static class SkinPreview
{
    /// <summary>The drawing layer of preview models; no collider lives on it.</summary>
    public const int Layer = 18;
    public const float DragSpeed = 1.5f;

    public sealed record Parts(SkinUIHolder Holder, RawImage Image, RotateUI3DObject Turn, UIObject3D Camera, GameObject Turntable);

    /// <summary>Draws only while its screen is up (between <paramref name="shown"/> and <paramref name="hidden"/>), and
    /// turns back to the front when the screen goes, so it faces the player when it comes back.</summary>
    public static void DrawWhile(Parts preview, Signal shown, Signal hidden)
    {
        shown.Bind(preview.Camera, static c => c.Enabled = true);
        hidden.Bind(preview.Camera, static c => c.Enabled = false);
        hidden.Bind(preview.Turn, static t => t.ResetRotation());
    }

    public static Parts Build(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 position, Vector3 rigPosition)
    {
        var backdrop = UiFactory.Image(parent, name + "Backdrop", new Color(1f, 0.97f, 0.9f, 0.35f), new Vector2(size.X * 0.95f, size.X * 0.95f));
        backdrop.Shape = ImageShape.Circle;
        backdrop.RaycastTarget = false;
        GameUi.Place(backdrop.RectTransform!, anchor, position + new Vector2(0, (size.X * 0.95f - size.Y) / 2f));
        var image = UiFactory.Element(parent, name, size).GameObject.AddComponent<RawImage>();
        GameUi.Place(image.RectTransform!, anchor, position);
        var pad = image.GameObject.AddComponent<TouchPad>();
        pad.senstivityX = 4f;
        pad.senstivityY = 0f;

        var rig = new GameObject(name + "Rig");
        rig.SetActive(false);
        rig.Layer = Layer;
        rig.Transform.Position = rigPosition;
        // The camera is a child of the rig, placed by the preview, so the rig itself stays where it was put.
        var eye = new GameObject(name + "Camera") { Layer = Layer };
        eye.Transform.SetParent(rig.Transform, false);
        var camera = eye.AddComponent<Camera>();
        camera.CullingMask = 1 << Layer;
        camera.Enabled = false;
        var turntable = new GameObject(name + "Turntable") { Layer = Layer };
        turntable.Transform.SetParent(rig.Transform, false);

        var holder = image.GameObject.AddComponent<SkinUIHolder>();
        foreach (var skin in HeroSkins.All) holder._skinUIItemList.Add(Item(skin, turntable.Transform));

        var preview = rig.AddComponent<UIObject3D>();
        preview.uiObject3DImage = image;
        preview.modelGO = turntable;
        preview.targetCamera = camera;
        preview.UseTargetRotation = false;
        preview.targetOffsetY = -0.95f;
        preview.cameraDistance = -4.4f;
        preview.cameraFOV = 35f;
        preview.renderConstantly = true;
        preview.limitFrameRate = true;
        preview.frameRateLimit = 30f;

        var turn = image.GameObject.AddComponent<RotateUI3DObject>();
        turn.rotateGO = turntable;
        turn.touchPad = pad;
        turn.rotationSpeed = DragSpeed;
        // A drag to the right turns the hero's front to the right, as if spun by the finger.
        turn.invertX = true;
        rig.SetActive(true);
        return new Parts(holder, image, turn, preview, turntable);
    }

    /// <summary>Keeps <paramref name="camera"/> from drawing preview models.</summary>
    public static void HideFrom(Camera camera) => camera.CullingMask &= ~(1 << Layer);

    private static SkinUIItem Item(string skin, Transform turntable)
    {
        var holder = new GameObject("Preview_" + skin);
        holder.Transform.SetParent(turntable, false);
        // Facing the preview camera, which looks along +z.
        holder.Transform.LocalRotation = Mathx.FromEuler(0, 180, 0);
        HeroModels.Build(skin, holder.Transform);
        OnLayer(holder.Transform);
        holder.SetActive(false);
        var skill = HeroSkills.Of(skin);
        return new SkinUIItem
        {
            key = skin, go = holder, isHasSkill = skill != null,
            skillName = skill?.Name ?? "", skillDescription = skill?.Description ?? "", skillSprite = skill?.Icon,
        };
    }

    private static void OnLayer(Transform t)
    {
        t.GameObject.Layer = Layer;
        for (int i = 0; i < t.ChildCount; i++) OnLayer(t.GetChild(i));
    }
}
