using System.Numerics;
using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Orvel.UITemplate.Popup;

/// <summary>
/// The library's ready-made popup content: the popup scene (an overlay canvas holding the tagged holder) and
/// the two message popup templates, a warm card over a shade with a title, a message or a row of pictures, and
/// the "ok", "cancel" and "close" buttons, each of which switches the popup off before its callback runs.
/// </summary>
public static class DefaultPopups
{
    public const string PopupSceneName = "PopupScene";
    public const int SortOrder = 100;

    public static readonly Color CardFace = new(1f, 0.97f, 0.9f);
    public static readonly Color Ink = new(0.26f, 0.17f, 0.1f);
    public static readonly Color Accent = new(1f, 0.62f, 0.16f);
    public static readonly Color Good = new(0.3f, 0.78f, 0.36f);
    public static readonly Color Bad = new(0.93f, 0.33f, 0.3f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.1f, 0.55f);

    /// <summary>Builds the popup scene: a canvas above the screens with the holder stretched over it.</summary>
    public static void BuildScene(Scene scene)
    {
        var canvas = Canvas.Create("PopupCanvas", SortOrder, new Vector2(1280, 720));
        var holder = UiFactory.Element(canvas.Transform, "PopupHolder", Vector2.Zero);
        holder.Stretch();
        holder.GameObject.Tag = "PopupHolder";
    }

    /// <summary>A message popup template under <paramref name="key"/>; with <paramref name="withImages"/> it shows a
    /// row of pictures where the other shows its message. The template is left inactive.</summary>
    public static GameObject BuildMessagePopup(string key, bool withImages)
    {
        var shade = UiFactory.Image(null, key, Shade, Vector2.Zero);
        shade.RectTransform!.Stretch();
        var root = shade.GameObject;
        root.SetActive(false);
        var popup = root.AddComponent<MessagePopupController>();
        popup.key = key;

        var card = UiFactory.Image(shade.Transform, "Card", CardFace, new Vector2(560, 340));
        card.Shape = ImageShape.RoundedRectangle;
        card.CornerRadius = 28;
        var title = UiFactory.Label(card.Transform, "Title", "", new Vector2(460, 56), 34);
        title.Color = Ink;
        title.RectTransform!.AnchoredPosition = new Vector2(0, 118);
        popup.tittleLabel = title;

        if (withImages)
        {
            var row = UiFactory.Element(card.Transform, "Images", new Vector2(500, 110), new Vector2(0, 14));
            var layout = row.GameObject.AddComponent<HorizontalLayout>();
            layout.Spacing = 14;
            layout.CrossAlignment = 0.5f;
            layout.FitContent = true;
            popup.imageHolderGO = row.GameObject;
            var picture = UiFactory.Image(card.Transform, "ImageTemplate", Color.White, new Vector2(96, 96));
            picture.Shape = ImageShape.RoundedRectangle;
            picture.CornerRadius = 18;
            picture.RaycastTarget = false;
            picture.GameObject.SetActive(false);
            popup.imageTemplate = picture.GameObject;
        }
        else
        {
            var message = UiFactory.Label(card.Transform, "Message", "", new Vector2(480, 130), 24);
            message.Color = Ink;
            message.RectTransform!.AnchoredPosition = new Vector2(0, 18);
            popup.messageLabel = message;
        }

        popup.popupButtonList.Add(KeyedButton(card.Transform, root, "ok", "Ok", Good, new Vector2(150, 56), new Vector2(-90, -112)));
        popup.popupButtonList.Add(KeyedButton(card.Transform, root, "cancel", "Cancel", Bad, new Vector2(150, 56), new Vector2(90, -112)));
        var close = KeyedButton(card.Transform, root, "close", "X", Accent, new Vector2(52, 52), new Vector2(254, 144));
        ((Image)close.TargetGraphic!).Shape = ImageShape.Circle;
        popup.popupButtonList.Add(close);
        root.AddComponent<PopupKeys>();
        return root;
    }

    private static Button KeyedButton(Transform parent, GameObject popup, string key, string caption, Color color, Vector2 size, Vector2 position)
    {
        var button = UiFactory.Button(parent, key, caption, size, color);
        ((Image)button.TargetGraphic!).CornerRadius = size.Y * 0.3f;
        button.RectTransform!.AnchoredPosition = position;
        button.GameObject.AddComponent<PopupButton>().buttonKey = key;
        // Bound as template data, so it survives the per-showing reset of run-time listeners.
        button.OnClick.Bind(popup, static go => go.SetActive(false));
        return button;
    }
}
