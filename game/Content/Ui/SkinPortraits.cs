using System.Numerics;
using Brackwood.Scripts.UI;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Heroes;

namespace Game.Content.Ui;

/// <summary>
/// The skins' pictures, drawn from the hero models: each skin's head rendered once into a picture, shown on a
/// coloured disc as its shop icon "icon_" + skin key and on a rounded square as its avatar "avatar_" + the skin's
/// name (the keys the catalogue names). <see cref="Register"/> puts the sprites in the asset store;
/// <see cref="BuildStudio"/> makes the kept-alive studio that paints the pictures the first time they are shown
/// (and again after the device let one go). Headless runs never draw, so there the sprites show their backdrop.
/// </summary>
internal static class SkinPortraits
{
    public const int PictureSize = 192;
    /// <summary>Far below any level and beyond every scene camera's reach; the booths stand apart along x.</summary>
    private static readonly Vector3 StudioOrigin = new(0, -4000, 0);
    private const float BoothSpacing = 20f;

    public static string IconKey(string skinKey) => "icon_" + skinKey;

    /// <summary>The backdrop of each skin's pictures, chosen to set its colours off.</summary>
    public static Color Backdrop(string skinKey) => skinKey switch
    {
        HeroSkins.Pig => new Color(0.45f, 0.78f, 0.98f),
        HeroSkins.Donkey => new Color(0.55f, 0.82f, 0.45f),
        HeroSkins.Elephant => new Color(1f, 0.72f, 0.35f),
        HeroSkins.Tiger => new Color(0.3f, 0.72f, 0.7f),
        _ => new Color(1f, 0.84f, 0.32f),
    };

    public static void Register()
    {
        foreach (var skin in HeroSkins.All)
        {
            var picture = new RenderTarget(PictureSize, PictureSize);
            AssetStore.Register(IconKey(skin), new Sprite(IconKey(skin), ImageShape.Circle, Backdrop(skin), picture: picture));
            var avatar = PlayScreen.AvatarKeyOf(skin);
            AssetStore.Register(avatar, new Sprite(avatar, ImageShape.RoundedRectangle, Backdrop(skin), 24f, picture));
        }
    }

    /// <summary>Builds <see cref="BuildStudio"/> on the second frame, once the first has been drawn: the game's first
    /// picture waits only for its loading screen, and the pictures are first wanted by the menu, frames later.</summary>
    public static void BuildStudioAfterFirstFrame()
    {
        var go = new GameObject("SkinPortraitsLater");
        EngineObject.KeepAlive(go);
        go.AddComponent<StudioAfterFirstFrame>();
    }

    private sealed class StudioAfterFirstFrame : Behaviour
    {
        private int frames;

        protected override void Update()
        {
            if (++frames < 2) return;
            BuildStudio();
            EngineObject.Destroy(GameObject);
        }
    }

    /// <summary>The studio, kept alive for the process: one booth per skin with the hero's model facing its camera.</summary>
    public static PortraitStudio BuildStudio()
    {
        var root = new GameObject("SkinPortraits");
        root.Transform.Position = StudioOrigin;
        EngineObject.KeepAlive(root);
        var studio = root.AddComponent<PortraitStudio>();
        for (int i = 0; i < HeroSkins.All.Length; i++)
        {
            var skin = HeroSkins.All[i];
            var picture = AssetStore.Load<Sprite>(IconKey(skin))?.Picture;
            if (picture == null) continue;
            studio.booths.Add(Booth(root.Transform, skin, new Vector3(i * BoothSpacing, 0, 0), picture));
        }
        return studio;
    }

    private static PortraitStudio.Booth Booth(Transform studio, string skin, Vector3 at, RenderTarget picture)
    {
        var stand = new GameObject("Booth " + skin);
        stand.Transform.SetParent(studio, false);
        stand.Transform.LocalPosition = at;
        var model = HeroModels.Build(skin, stand.Transform);
        // The scene's sun comes from behind the street's view, so the hero turns round to face it and the camera.
        model.Transform.LocalRotation = Mathx.FromEuler(0f, 180f, 0f);
        var head = model.GetPart(ModelPart.Head)?.Position ?? stand.Transform.Position + new Vector3(0, 1.4f, 0);

        var eye = new GameObject("Camera");
        eye.Transform.SetParent(stand.Transform, false);
        eye.Transform.Position = head + new Vector3(0.3f, 0.4f, -1.5f);
        eye.Transform.LookAt(head + new Vector3(0, 0.3f, 0));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.1f;
        camera.FarClip = 8f;
        camera.ClearToSky = false;
        camera.TargetTexture = picture;
        camera.Enabled = false;
        model.GameObject.SetActive(false);
        return new PortraitStudio.Booth { model = model.GameObject, camera = camera };
    }
}
