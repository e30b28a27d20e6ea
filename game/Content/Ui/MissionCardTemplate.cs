/*
 * Builds mission cards in code: Register hands the store a builder under a key, and the builder
 * lays out one card and gives its CardMissionManager the title, count and slider as the parts to
 * fill in.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.UI;
using Tallfen.Scripts.Mission;

namespace Game.Content.Ui;

/// <summary>The mission card template "MissionCard": a dark rounded card with the title, the count on the right
/// and a progress bar along the bottom; cards stack in the panel's vertical layout.</summary>
internal static class MissionCardTemplate
{
    public const string Key = "MissionCard";
    public static readonly Vector2 Size = new(360, 78);

    /// <summary>
    /// Passes the method itself, not a finished card, so this line makes no UI element of its own.
    /// </summary>
    public static void Register() => AssetStore.RegisterTemplate(Key, Build);

    private static GameObject Build()
    {
        var back = UiFactory.Image(null, "MissionCard", GameUi.Panel, Size);
        back.Shape = ImageShape.RoundedRectangle;
        back.CornerRadius = 12;
        back.RaycastTarget = false;
        var card = back.GameObject.AddComponent<CardMissionManager>();

        var title = UiFactory.Label(back.Transform, "Title", "", new Vector2(250, 34), 24, TextAlignment.MiddleLeft);
        title.Color = GameUi.Text;
        // Anchor and pivot share the top-left corner, so (14, -8) means 14 in from the left and 8
        // down, whatever the title's length.
        title.RectTransform!.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(14, -8), new Vector2(250, 34));
        card._nameMission = title;

        var count = UiFactory.Label(back.Transform, "Count", "", new Vector2(90, 34), 24, TextAlignment.MiddleRight);
        // Mirrors the title at the top-right corner: on a card 360 wide the box runs from 256 to
        // 346, and right alignment holds the count at that edge as it grows.
        count.RectTransform!.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-14, -8), new Vector2(90, 34));
        card._countItem = count;

        // The value is a fraction from 0 to 1, starting empty. The width of 332 is the card's 360
        // less a margin of 14 on each side.
        var bar = UiFactory.Slider(back.Transform, "Progress", new Vector2(332, 12), 0, 1, 0);
        bar.Interactable = false;
        bar.Draggable = false;
        bar.HandleRect!.GameObject.SetActive(false);
        bar.RectTransform!.Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(332, 12));
        card._slider = bar;
        return back.GameObject;
    }
}
