/*
 * Checks that a list view builds rows only when it has too few and otherwise switches the ones it
 * has on or off. One fact takes a single list through the counts 3, 1, 2, a clear, 4 and 0, so
 * each step starts from the rows the step before it left behind.
 */
using Engine;
using Orvel.UITemplate.ListView;
using TestSupport;

namespace UITemplate.Tests.ListView;

public class ReusableListViewTests
{
    [Fact]
    public void Rows_are_made_only_when_missing_and_reused_in_data_order()
    {
        ReusableListView list = null!;
        GameObject content = null!;
        using var host = new TestHost(_ =>
        {
            var template = new GameObject("Row");
            template.SetActive(false);
            content = new GameObject("Content");
            list = new GameObject("List").AddComponent<ReusableListView>();
            list.listItemTemplate = template;
            list.parentGO = content;
        });
        // The active flag is copied when the event fires, because the row is switched on
        // afterwards and would read true by the time of the asserts.
        var spawned = new List<(GameObject row, bool active)>();
        list.ItemSpawned.AddListener(r => spawned.Add((r, r.ActiveSelf)));
        bool[] Shown() => list.ItemGOList.Select(r => r.ActiveSelf).ToArray();

        list.UpdateItemList(3);
        Assert.Equal(list.ItemGOList, spawned.Select(s => s.row));
        Assert.All(spawned, s => Assert.False(s.active));
        Assert.All(list.ItemGOList, r => Assert.Same(content.Transform, r.Transform.Parent));
        Assert.Equal(new[] { true, true, true }, Shown());

        var first = list.ItemGOList.ToArray();
        list.UpdateItemList(1);
        Assert.Equal(new[] { true, false, false }, Shown());
        list.UpdateItemList(2);
        Assert.Equal(new[] { true, true, false }, Shown());
        Assert.Equal(first, list.ItemGOList);
        Assert.Equal(3, spawned.Count);

        list.Clear();
        Assert.Equal(3, list.ItemGOList.Count);
        Assert.Equal(new[] { false, false, false }, Shown());
        // Three rows are in stock, so asking for four makes one more and the spawn count ends at
        // 4, not 7.
        list.UpdateItemList(4);
        list.UpdateItemList(0);
        Assert.Equal(4, spawned.Count);
        Assert.All(list.ItemGOList, r => Assert.False(r.ActiveSelf));
    }
}
