using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The reusable-row pattern for long lists: a scroll view's content sized for <see cref="Count"/> rows of
/// <see cref="RowHeight"/>, but only as many row objects (copies of <see cref="RowTemplate"/>) as the
/// viewport shows plus one, moved into place as the list scrolls and handed to <see cref="BindRow"/> with
/// their new index. Rows are made as needed and never destroyed; spare ones are switched off.
/// </summary>
public sealed class VirtualList : UiBehaviour
{
    public ScrollView? Scroll;
    public GameObject? RowTemplate;
    public float RowHeight = 40f;
    public float Spacing = 4f;

    /// <summary>Fills a row object for a data index.</summary>
    public Action<GameObject, int>? BindRow;

    private readonly List<GameObject> rows = new();
    private readonly List<int> bound = new();
    private int count;

    /// <summary>The number of data rows.</summary>
    public int Count
    {
        get => count;
        set
        {
            count = Math.Max(0, value);
            for (int i = 0; i < bound.Count; i++) bound[i] = -1;
            Refresh();
        }
    }

    /// <summary>The row objects made so far (at most what the viewport shows plus one).</summary>
    public int PooledRows => rows.Count;

    /// <summary>Forces every visible row to be bound again (the data changed).</summary>
    public void Rebind() => Count = count;

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var content = Scroll != null ? Scroll!.Content : null;
        var view = Scroll != null ? (Scroll!.Viewport != null ? Scroll.Viewport : Scroll.RectTransform) : null;
        if (content == null || view == null || RowTemplate == null) return;
        float pitch = MathF.Max(1f, RowHeight + Spacing);
        float height = count * pitch - (count > 0 ? Spacing : 0);
        if (MathF.Abs(content!.SizeDelta.Y - height) > 0.01f)
            content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), content.AnchoredPosition, new Vector2(0, height));

        float scrolled = MathF.Max(0, content.AnchoredPosition.Y);
        int first = Math.Min(count, (int)MathF.Floor(scrolled / pitch));
        int visible = (int)MathF.Ceiling(view!.Height / pitch) + 1;
        int needed = Math.Min(visible, count - first);
        while (rows.Count < needed) AddRow(content);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (i >= needed)
            {
                if (row.ActiveSelf) row.SetActive(false);
                continue;
            }
            int index = first + i;
            var rt = row.GetComponent<RectTransform>()!;
            rt.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -index * pitch), new Vector2(0, RowHeight));
            if (!row.ActiveSelf) row.SetActive(true);
            if (bound[i] != index)
            {
                bound[i] = index;
                try { BindRow?.Invoke(row, index); }
                catch (Exception e) { Logging.EngineLog.Exception(e); }
            }
        }
    }

    private void AddRow(RectTransform content)
    {
        var row = Instantiate(RowTemplate!, content.Transform);
        if (row.GetComponent<RectTransform>() == null) row.AddComponent<RectTransform>();
        row.SetActive(true);
        rows.Add(row);
        bound.Add(-1);
    }
}
