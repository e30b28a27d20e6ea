using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content.Ui;

/// <summary>
/// Keeps the main menu's controls apart at any window shape (the canvas follows width and height half each, so a
/// wide window is short in canvas units and a tall one narrow). At 1280×720 nothing moves. Otherwise: the title
/// drops under the level and wallet pills when it would touch them, a side column slides down below its corner's
/// pill, and the skin preview (with its skill button beside it) shrinks, never above full size, into the roomiest
/// free box: between the side columns under the title and above PLAY, above both columns, or beside the title and
/// PLAY. Every element is anchored at a point of the canvas. Main thread, after the frame's updates, when the
/// canvas size changed.
/// </summary>
internal sealed class MainMenuFit : Behaviour
{
    /// <summary>Free space kept between controls, in canvas units.</summary>
    public const float Gap = 12f;

    public RectTransform? title, levelPill, walletPill, play, preview, backdrop, skill;
    public readonly List<RectTransform> leftColumn = new(), rightColumn = new();

    private RectTransform? canvas;
    private Vector2 lastSize;
    private Vector2 titleAt, previewAt, backdropOffset, skillOffset;
    private float[] leftAt = Array.Empty<float>(), rightAt = Array.Empty<float>();
    private bool captured;

    /// <summary>The preview's scale now.</summary>
    public float PreviewScale => IsAlive(preview) ? preview!.Transform.LocalScale.X : 1f;

    protected override void Awake() => canvas = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (!IsAlive(canvas)) return;
        var size = canvas!.Size;
        if (size == lastSize || !(size.X > 0f && size.Y > 0f)) return;
        lastSize = size;
        Fit(size);
    }

    private void Capture()
    {
        captured = true;
        titleAt = title!.AnchoredPosition;
        previewAt = preview!.AnchoredPosition;
        backdropOffset = backdrop!.AnchoredPosition - previewAt;
        skillOffset = skill!.AnchoredPosition - previewAt;
        leftAt = leftColumn.ConvertAll(b => b.AnchoredPosition.Y).ToArray();
        rightAt = rightColumn.ConvertAll(b => b.AnchoredPosition.Y).ToArray();
    }

    private void Fit(Vector2 size)
    {
        if (!IsAlive(title) || !IsAlive(levelPill) || !IsAlive(walletPill) || !IsAlive(play) || !IsAlive(preview) || !IsAlive(backdrop) || !IsAlive(skill)) return;
        if (!captured) Capture();
        var level = Box(levelPill!, size);
        var wallet = Box(walletPill!, size);

        title!.AnchoredPosition = titleAt;
        var titleBox = Box(title, size);
        if (Touch(titleBox, level) || Touch(titleBox, wallet))
            title.AnchoredPosition = new Vector2(titleAt.X, MathF.Min(level.Y, wallet.Y) - Gap - size.Y / 2f);
        titleBox = Box(title, size);

        var left = Column(leftColumn, leftAt, level, size);
        var right = Column(rightColumn, rightAt, wallet, size);
        var playBox = Box(play!, size);
        float hw = size.X / 2f, hh = size.Y / 2f;
        Span<ScreenRect> rooms = stackalloc ScreenRect[]
        {
            Span(left.XMax + Gap, playBox.YMax + Gap, right.X - Gap, titleBox.Y - Gap),
            Span(-hw + Gap, MathF.Max(left.YMax, right.YMax) + Gap, hw - Gap, titleBox.Y - Gap),
            Span(left.XMax + Gap, -hh + Gap, MathF.Min(titleBox.X, playBox.X) - Gap, hh - Gap),
        };
        float best = -1f;
        var room = rooms[0];
        foreach (var r in rooms)
        {
            float s = LargestScale(r);
            if (s > best) (best, room) = (s, r);
        }
        Place(room, MathF.Max(best, 0.05f));
    }

    /// <summary>Puts the preview at <paramref name="scale"/> as near its own spot as <paramref name="room"/> allows.</summary>
    private void Place(ScreenRect room, float scale)
    {
        var b = Bounds(scale);
        var at = new Vector2(Clamp(previewAt.X, room.X - b.X, room.XMax - b.XMax), Clamp(previewAt.Y, room.Y - b.Y, room.YMax - b.YMax));
        preview!.AnchoredPosition = at;
        preview.Transform.LocalScale = new Vector3(scale, scale, 1f);
        backdrop!.AnchoredPosition = at + backdropOffset * scale;
        backdrop.Transform.LocalScale = new Vector3(scale, scale, 1f);
        skill!.AnchoredPosition = at + SkillOffset(scale);
    }

    private static float Clamp(float v, float min, float max) => min > max ? (min + max) / 2f : Math.Clamp(v, min, max);

    /// <summary>The largest scale up to 1 at which the preview and its skill button fit in <paramref name="room"/>.</summary>
    private float LargestScale(ScreenRect room)
    {
        if (!(room.Width > 0f && room.Height > 0f)) return 0f;
        if (Fits(1f, room)) return 1f;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) / 2f;
            if (Fits(mid, room)) lo = mid; else hi = mid;
        }
        return lo;
    }

    private bool Fits(float scale, ScreenRect room)
    {
        var b = Bounds(scale);
        return b.Width <= room.Width && b.Height <= room.Height;
    }

    /// <summary>The preview, its backdrop and the skill button (which keeps its size) at <paramref name="scale"/>,
    /// around the preview's centre.</summary>
    private ScreenRect Bounds(float scale)
    {
        var p = Around(Vector2.Zero, preview!.Size * scale);
        var d = Around(backdropOffset * scale, backdrop!.Size * scale);
        var k = Around(SkillOffset(scale), skill!.Size);
        return Span(MathF.Min(p.X, MathF.Min(d.X, k.X)), MathF.Min(p.Y, MathF.Min(d.Y, k.Y)),
            MathF.Max(p.XMax, MathF.Max(d.XMax, k.XMax)), MathF.Max(p.YMax, MathF.Max(d.YMax, k.YMax)));
    }

    /// <summary>The skill button keeps its size and its place from the preview's top-right corner.</summary>
    private Vector2 SkillOffset(float scale)
    {
        var corner = preview!.Size / 2f;
        return corner * scale + (skillOffset - corner);
    }

    /// <summary>Back at its own heights, then slid down as one so that its top clears <paramref name="pill"/>;
    /// the column's box after.</summary>
    private static ScreenRect Column(List<RectTransform> buttons, float[] heights, ScreenRect pill, Vector2 size)
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].AnchoredPosition = new Vector2(buttons[i].AnchoredPosition.X, heights[i]);
        var box = Union(buttons, size);
        float over = box.YMax + Gap - pill.Y;
        if (over > 0f && box.X < pill.XMax && pill.X < box.XMax)
        {
            foreach (var b in buttons) b.AnchoredPosition -= new Vector2(0, over);
            box = Union(buttons, size);
        }
        return box;
    }

    private static ScreenRect Union(List<RectTransform> buttons, Vector2 size)
    {
        var u = Box(buttons[0], size);
        foreach (var b in buttons)
        {
            var r = Box(b, size);
            u = Span(MathF.Min(u.X, r.X), MathF.Min(u.Y, r.Y), MathF.Max(u.XMax, r.XMax), MathF.Max(u.YMax, r.YMax));
        }
        return u;
    }

    /// <summary>An element anchored at one point, in canvas units from the canvas centre (its own scale included).</summary>
    private static ScreenRect Box(RectTransform rt, Vector2 canvasSize)
    {
        var at = (rt.AnchorMin - new Vector2(0.5f)) * canvasSize + rt.AnchoredPosition;
        var scale = new Vector2(rt.Transform.LocalScale.X, rt.Transform.LocalScale.Y);
        var s = rt.Size * scale;
        return new ScreenRect(at.X - rt.Pivot.X * s.X, at.Y - rt.Pivot.Y * s.Y, s.X, s.Y);
    }

    private static ScreenRect Around(Vector2 centre, Vector2 size) => new(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);

    private static ScreenRect Span(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);

    private static bool Touch(ScreenRect a, ScreenRect b)
        => a.X < b.XMax + Gap && b.X < a.XMax + Gap && a.Y < b.YMax + Gap && b.Y < a.YMax + Gap;
}
