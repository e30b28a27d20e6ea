/*
 * Lays out, hit-tests and paints the UI by walking the RectTransform tree down from each root
 * canvas. Dispatch runs a layout pass and then the PointerDispatcher; Draw runs a second layout
 * pass and then paints. The walks share the canvas list, sorted back to front only when marked
 * dirty, and the UiNode caches, which NodeOf refills when Version has moved. Drawing goes forward
 * through canvases and children and hit testing goes backward, so what is painted last is hit
 * first; a change to one order needs the same change to the other.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The per-host UI service: the enabled canvases in draw order, the layout pass, hit testing, pointer
/// dispatch (frame step 2, after the first-frame point) and drawing (step 11, after the 3D frame). Made on
/// the first UI component; plugs itself into the frame.
/// </summary>
internal sealed class UiSystem
{
    public static UiSystem Get() => EngineContext.Current.GetService(static c => new UiSystem(c));

    /// <summary>
    /// Returns null instead of making the service, so removing a component does not start a UI
    /// system just to notify it.
    /// </summary>
    public static UiSystem? Find() => EngineContext.Current.FindService<UiSystem>();

    private readonly List<Canvas> canvases = new();
    private readonly PointerDispatcher dispatcher;
    private long enableSerial;
    private bool orderDirty;

    /// <summary>Bumped whenever a UI component is made or removed.</summary>
    public int Version { get; private set; }

    private UiSystem(EngineContext context)
    {
        dispatcher = new PointerDispatcher(this);
        context.AddSystem(FramePhase.PointerDispatch, Dispatch);
        context.AddSystem(FramePhase.Draw, Draw, SystemOrder.UserInterface);
    }

    public void StructureChanged() => Version++;

    public void CanvasOrderChanged() => orderDirty = true;

    public void AddCanvas(Canvas c)
    {
        // A canvas already listed keeps its serial and its place. One that was removed and is
        // added again gets a new serial, so it moves in front of the others with the same
        // SortOrder.
        if (canvases.Contains(c)) return;
        c.EnableSerial = ++enableSerial;
        canvases.Add(c);
        orderDirty = true;
    }

    /// <summary>
    /// Taking an entry out leaves the rest in order, so no sort is requested.
    /// </summary>
    public void RemoveCanvas(Canvas c) => canvases.Remove(c);

    private void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort in place: it allocates nothing and makes few moves when only one canvas
        // has changed.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Later(canvases[j], c)) { canvases[j + 1] = canvases[j]; j--; }
            canvases[j + 1] = c;
        }
    }

    /// <summary>
    /// Equal sort orders fall back to the enable serial, so the canvas enabled later lies in front.
    /// Entries of (order 0, serial 3), (1, 1) and (0, 2) end up with the serials 2, 3, 1.
    /// </summary>
    private static bool Later(Canvas a, Canvas b) => a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSerial > b.EnableSerial);

    /// <summary>
    /// One structure change outdates the nodes of all elements, but each is collected again only
    /// when a walk next reaches it.
    /// </summary>
    internal UiNode NodeOf(RectTransform rt)
    {
        var n = rt.node ??= new UiNode();
        if (n.Version != Version) n.Collect(rt.GameObject, Version);
        return n;
    }

    /// <summary>
    /// A canvas below an enabled one is reached by the outer canvas's walk, so treating it as a
    /// root too would draw it twice. When the outer canvas is disabled, the inner one becomes a
    /// root itself.
    /// </summary>
    private static bool IsNested(Canvas c)
    {
        for (var t = c.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } outer && outer.IsActiveAndEnabled) return true;
        return false;
    }

    private RectTransform? RootOf(Canvas c)
    {
        if (!c.IsActiveAndEnabled || IsNested(c)) return null;
        return c.GameObject.GetComponent<RectTransform>();
    }

    // ---- layout ----------------------------------------------------------------------------

    public void LayoutAll()
    {
        SortIfNeeded();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var rt = RootOf(c);
            if (rt is null) continue;
            // The root comes first, because each child's rect is worked out from its parent's.
            c.LayoutRoot(rt);
            LayoutChildren(rt);
        }
    }

    private void LayoutChildren(RectTransform rt)
    {
        var node = NodeOf(rt);
        if (node.Layout is { } lg && lg.IsActiveAndEnabled)
        {
            // The container runs before this rect is read and the children are refreshed, so what
            // it changes counts in the same pass. If it throws, the error is logged and the
            // children are still laid out.
            try { lg.Arrange(rt, this); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
        var rect = rt.Rect;
        var children = rt.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.activeSelf) continue;
            var crt = go.GetComponent<RectTransform>();
            if (crt is null) continue;
            // An enabled nested canvas takes its parent's whole area, so a size set on it by hand
            // does not last.
            if (NodeOf(crt).Canvas is { } nested && nested.IsActiveAndEnabled) crt.FillParent();
            crt.Refresh(rect);
            LayoutChildren(crt);
        }
    }

    /// <summary>Lays out one subtree at once (a layout container that must know its children's sizes).</summary>
    internal void LayoutSubtree(RectTransform rt) => LayoutChildren(rt);

    // ---- hit testing -----------------------------------------------------------------------

    /// <summary>The front-most pointer target under a screen point: the top canvas by sort order, then the
    /// last-drawn element; none when the point is over no target.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        SortIfNeeded();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var rt = RootOf(canvases[i]);
            if (rt is null) continue;
            var hit = RaycastNode(rt, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>
    /// A group that lets the pointer through takes its whole subtree out of the test, and an
    /// enabled mask does so for points outside its rect. Without a mask, children are tested even
    /// where they stick out of their parent. The element itself comes last because it is drawn
    /// beneath its children. A group's Alpha plays no part here.
    /// </summary>
    private GameObject? RaycastNode(RectTransform rt, Vector2 p)
    {
        var go = rt.GameObject;
        var node = NodeOf(rt);
        if (node.Group is { } g && g.IsActiveAndEnabled && !g.BlocksPointer) return null;
        if (node.Mask is { } m && m.IsActiveAndEnabled && !rt.ContainsScreenPoint(p)) return null;
        var children = rt.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var cgo = children[i].GameObject;
            if (!cgo.activeSelf) continue;
            var crt = cgo.GetComponent<RectTransform>();
            if (crt is null) continue;
            var hit = RaycastNode(crt, p);
            if (hit is not null) return hit;
        }
        return IsTarget(go, node) && rt.ContainsScreenPoint(p) ? go : null;
    }

    private static bool IsTarget(GameObject go, UiNode node)
    {
        for (int i = 0; i < node.Graphics.Count; i++)
            if (node.Graphics[i].RaycastTarget && node.Graphics[i].IsActiveAndEnabled) return true;
        if (!node.HasTargetArea) return false;
        // The node only records that some target area exists, so the live list is searched for one
        // that is enabled.
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IPointerTargetArea && list[i] is Behaviour b && b.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>False when an enclosing enabled group switches interaction off.</summary>
    public static bool GroupsAllowInteraction(GameObject go)
    {
        // The walk starts at the object itself and goes up to the top; a single group that forbids
        // interaction is enough, and an inner group cannot allow it again.
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    // ---- frame steps -----------------------------------------------------------------------

    private void Dispatch()
    {
        // Pointer hits must be tested against the current positions, so layout comes first.
        LayoutAll();
        dispatcher.Run(InputState.Get());
    }

    private void Draw()
    {
        // Code that ran since the pointer step may have moved or added elements, so the layout is
        // brought up to date before painting. It also leaves the canvases sorted for the loop
        // below.
        LayoutAll();
        var draw = Draw2D.Current;
        for (int i = 0; i < canvases.Count; i++)
        {
            var rt = RootOf(canvases[i]);
            if (rt is not null) DrawNode(draw, rt, 1f, false, default);
        }
    }

    private void DrawNode(IDraw2D draw, RectTransform rt, float alpha, bool clipped, ScreenRect clip)
    {
        var node = NodeOf(rt);
        if (node.Group is { } g && g.IsActiveAndEnabled)
        {
            // Nested groups multiply: 0.5 inside 0.5 draws at 0.25. At zero the whole subtree is
            // skipped, and as this return comes before PushClip, the clip stack stays balanced.
            alpha *= g.Alpha;
            if (alpha <= 0f) return;
        }
        var screen = rt.ScreenRect;
        // Only the element's own graphics are skipped outside the clip; its children are still
        // visited, since they may reach into it.
        bool visible = !clipped || screen.Overlaps(clip);
        if (visible && node.Graphics.Count > 0)
        {
            var q = rt.Transform.Rotation;
            // A unit quaternion whose X, Y and Z are near zero means no rotation. The limit of
            // 1e-4 corresponds to a turn of about 0.01 degrees.
            bool rotated = MathF.Abs(q.X) > 1e-4f || MathF.Abs(q.Y) > 1e-4f || MathF.Abs(q.Z) > 1e-4f;
            for (int i = 0; i < node.Graphics.Count; i++)
            {
                var gr = node.Graphics[i];
                if (!gr.IsActiveAndEnabled) continue;
                try { gr.Draw(draw, rt, screen, rotated, alpha); }
                catch (Exception e) { EngineLog.Exception(e); }
            }
        }
        bool masks = node.Mask is { } m && m.IsActiveAndEnabled;
        if (masks)
        {
            // The mask takes effect after the element's own graphics and is narrowed by the
            // enclosing one: 0 to 100 with 50 to 150 leaves 50 to 100. The parameters are local
            // copies, so siblings keep their own clip.
            clip = clipped ? clip.Intersect(screen) : screen;
            clipped = true;
            draw.PushClip(clip);
        }
        var children = rt.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.activeSelf) continue;
            var crt = go.GetComponent<RectTransform>();
            if (crt is not null) DrawNode(draw, crt, alpha, clipped, clip);
        }
        // Must match the PushClip above, or the clip would stay on for elements drawn later.
        if (masks) draw.PopClip();
    }
}
