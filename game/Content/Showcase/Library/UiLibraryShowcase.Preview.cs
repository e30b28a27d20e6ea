/*
 * Shows a 3D hero inside a UI page by having a separate camera film a model on a stage outside the
 * page, with the picture shown in a raw image. The rig that holds camera, light and stage is wired
 * while inactive and switched on once a hero stands on it. The skin buttons empty the stage, build
 * another hero and ask for a new picture. Since the rig is not a child of the page, a small
 * component on the page switches it on and off.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Heroes;
using Game.Content.Ui;
using Orvel.UITemplate.UIObject3D;

namespace Game.Content.Showcase.Library;

internal static partial class UiLibraryShowcase
{
    public const string PreviewImageName = "HeroPreviewImage";

    private static RectTransform BuildPreview(RectTransform page)
    {
        var card = Card(page.Transform, "PreviewCard", new Vector2(520, 500), new Vector2(-180, -55));
        var frame = UiFactory.Image(card.Transform, "PreviewFrame", new Color(0.8f, 0.9f, 1f), new Vector2(420, 380), new Vector2(0, 30));
        frame.Shape = ImageShape.RoundedRectangle;
        frame.CornerRadius = 24;
        var image = UiFactory.Element(frame.Transform, PreviewImageName, new Vector2(400, 360)).GameObject.AddComponent<RawImage>();
        var name = Ink(card.Transform, "PreviewName", "Zandor", new Vector2(400, 50), 34, new Vector2(0, -200));

        // The preview's stage sits far below the city, lit by its own light and seen only by its own camera.
        var rig = new GameObject("HeroPreviewRig");
        // Off until the preview has its image, model and camera, so it is not enabled with those
        // references missing.
        rig.SetActive(false);
        rig.Transform.Position = new Vector3(0, -500, 0);
        var cameraGo = new GameObject("PreviewCamera");
        // False keeps the local pose, so the camera sits at the rig's origin, 500 below the
        // world's, instead of staying where it was created.
        cameraGo.Transform.SetParent(rig.Transform, false);
        var camera = cameraGo.AddComponent<Camera>();
        var lightGo = new GameObject("PreviewLight");
        lightGo.Transform.SetParent(rig.Transform, false);
        lightGo.Transform.LocalEulerAngles = new Vector3(40, 30, 0);
        lightGo.AddComponent<Light>();
        var stage = new GameObject("PreviewStage");
        stage.Transform.SetParent(rig.Transform, false);
        var preview = rig.AddComponent<UIObject3D>();
        preview.uiObject3DImage = image;
        preview.modelGO = stage;
        preview.targetCamera = camera;
        preview.targetOffsetY = -0.9f;
        preview.targetRotation = new Vector3(0, 180, 0);
        preview.cameraDistance = -4.2f;
        preview.limitFrameRate = true;
        preview.frameRateLimit = 30;
        var drag = rig.AddComponent<DragRotateUIObject3D>();
        drag.UseInertia = true;
        drag.SlowSpeed = 2f;
        drag.keyboardRotate = true;
        // The model goes on the stage before the rig is switched on, so the preview has something
        // to show from the start.
        HeroModels.Build(HeroSkins.Zandor, stage.Transform);
        rig.SetActive(true);
        // The stage lives with the page: hidden with it, so its camera draws only while it is seen.
        page.GameObject.AddComponent<StageFollowsPage>().Stage = rig;

        var side = Card(page.Transform, "PreviewSide", new Vector2(300, 500), new Vector2(300, -55));
        Ink(side.Transform, "PreviewHint", "Drag the hero or\nuse the arrows", new Vector2(260, 70), 24, new Vector2(0, 195));
        for (int i = 0; i < HeroSkins.All.Length; i++)
        {
            // A copy for each pass: the callback captures this variable, whereas i is shared by
            // the whole loop and would be past the end of the array by the time of a click.
            string skin = HeroSkins.All[i];
            ActionButton(side.Transform, "Skin_" + skin, SkinName(skin), GameUi.Accent, new Vector2(240, 54), new Vector2(0, 120 - 62 * i), () =>
            {
                // Counts down so that the remaining indices stay valid even if a destroyed child
                // leaves the list at once.
                for (int c = stage.Transform.ChildCount - 1; c >= 0; c--) EngineObject.Destroy(stage.Transform.GetChild(c).GameObject);
                HeroModels.Build(skin, stage.Transform);
                name.Text = SkinName(skin);
                // Comes last, when the new model is on the stage, so the picture is asked for with
                // the new hero in place.
                preview.Render();
            });
        }
        var reset = ActionButton(side.Transform, "PreviewReset", "FACE ME", GameUi.Good, new Vector2(240, 54), new Vector2(0, -205), () =>
        {
            preview.ResetRotation();
            preview.UpdateDisplay();
        });
        SpaceClicks(page, reset);
        return page;
    }

    /// <summary>
    /// The fallback is Tiger, so a new skin needs an arm of its own here to get its own caption.
    /// </summary>
    private static string SkinName(string skin) => skin switch
    {
        HeroSkins.Zandor => "Zandor",
        HeroSkins.Pig => "Pig",
        HeroSkins.Donkey => "Donkey",
        HeroSkins.Elephant => "Elephant",
        _ => "Tiger",
    };

    /// <summary>Switches the preview stage on and off with its page.</summary>
    private sealed class StageFollowsPage : Behaviour
    {
        /// <summary>
        /// Still null if adding the component to an active page triggers OnEnable, because it is
        /// assigned only afterwards. Nothing is lost then, as BuildPreview has already switched the
        /// rig on.
        /// </summary>
        public GameObject? Stage;

        protected override void OnEnable()
        {
            if (Stage != null) Stage.SetActive(true);
        }

        protected override void OnDisable()
        {
            if (Stage != null) Stage.SetActive(false);
        }
    }
}
