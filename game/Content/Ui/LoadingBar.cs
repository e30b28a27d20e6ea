using System.Numerics;
using Brackwood.Components;
using Brackwood.Scripts.UI;
using Engine;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>A loading bar under <paramref name="parent"/>: a dark rounded track with a bright fill that follows
/// the shown value, the "Loading...%" text above it and three bouncing dots; scene data raises its target step by
/// step and hears <see cref="LoadingProgress.Loaded"/>.</summary>
internal static class LoadingBar
{
    public const string FillName = "LoadingFill";
    public const string TextName = "LoadingText";
    private static readonly Vector2 TrackSize = new(700, 40);

    /// <summary>The bar of a level's loading: about 12 frames from empty to full, so the fill is seen moving
    /// while the level builds behind it.</summary>
    public const float LevelSpeed = 0.085f, LevelHold = 0.05f;

    /// <summary>The bar of the game's start: as fast as the start-up's steps arrive while each is still drawn at least
    /// a frame (three frames from empty to full), and no hold, since the menu is what the player waits for.</summary>
    public const float BootSpeed = 0.34f, BootHold = 0f;

    public static LoadingProgress Build(Transform parent, Vector2 position, Color ink, float speed = LevelSpeed, float hold = LevelHold)
    {
        var track = UiFactory.Image(parent, "LoadingBar", new Color(0.2f, 0.12f, 0.06f, 0.35f), TrackSize);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = TrackSize.Y / 2;
        track.RaycastTarget = false;
        GameUi.Place(track.RectTransform!, new Vector2(0.5f, 0.5f), position);
        var fill = UiFactory.Image(track.Transform, FillName, GameUi.Good, Vector2.Zero);
        fill.Shape = ImageShape.RoundedRectangle;
        fill.CornerRadius = TrackSize.Y / 2;
        fill.RaycastTarget = false;
        fill.RectTransform!.Stretch(5);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var text = UiFactory.Label(parent, TextName, "Loading...0%", new Vector2(500, 50), 38);
        text.Color = ink;
        GameUi.Place(text.RectTransform!, new Vector2(0.5f, 0.5f), position + new Vector2(-30, 54));

        var progress = track.GameObject.AddComponent<LoadingProgress>();
        progress.speed = speed;
        progress.delayTime = hold;
        progress.progressText = text;
        progress.ProgressUpdated.Bind(fill, static (f, v) => f.FillAmount = v);

        var row = UiFactory.Element(parent, "LoadingDots", new Vector2(60, 20));
        GameUi.Place(row, new Vector2(0.5f, 0.5f), position + new Vector2(165, 48));
        var dots = row.GameObject.AddComponent<LoadingDots>();
        dots.bounceHeight = 10;
        for (int i = 0; i < 3; i++)
        {
            var dot = UiFactory.Image(row.Transform, "Dot" + i, ink, new Vector2(12), new Vector2(-20 + 20 * i, 0));
            dot.Shape = ImageShape.Circle;
            dot.RaycastTarget = false;
            dots.dots.Add(dot.GameObject);
        }
        return progress;
    }
}
