/*
 * Checks the layer mask helpers and the static registry that lists game objects by layer. Layered
 * builds an object whose LayeredObject component registers it on activation, and Names turns a
 * query result into one string, so a single comparison covers both content and order. The tests
 * then change the layer, the active state or the registry itself and read back through
 * GetObjectsIn, FindFirstObject or ObjectDict. Those that touch the registry open a TestHost
 * first, and hold it until they end.
 */
using Engine;
using Engine.Physics;
using Orvel.CharacterControl;

namespace CharacterControl.Tests.Targeting;

public class LayerRegistryTests
{
    /// <summary>
    /// The object stays inactive while it is set up, so the layer, the component's flags and the
    /// listeners from configure are in place before activation runs the component's enable step.
    /// </summary>
    private static GameObject Layered(string name, int layer, Action<LayeredObject>? configure = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Layer = layer;
        var layered = go.AddComponent<LayeredObject>();
        configure?.Invoke(layered);
        go.SetActive(true);
        return go;
    }

    private static string Names(IEnumerable<GameObject> objects) => string.Join(",", objects.Select(o => o.Name));

    /// <summary>
    /// The shift count wraps at 32: layer 35 tests bit 35 - 32 = 3, and layer -1 tests bit 31, the
    /// one bit set in int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0b1000, 3, true)]
    [InlineData(0b1000, 4, false)]
    [InlineData(0b1000, 35, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, -1, true)]
    public void A_mask_contains_bit_layer_mod_32(int mask, int layer, bool expected)
        => Assert.Equal(expected, LayerMaskExtension.Contains(mask, layer));

    [Fact]
    public void Layer_ids_come_ascending()
    {
        // int.MinValue supplies bit 31, the sign bit, so a negative mask must still give its ids
        // in order, with 31 last.
        Assert.Equal(new[] { 0, 3, 9, 31 }, LayerMaskExtension.GetLayerIds((1 << 9) | (1 << 3) | 1 | int.MinValue));
        Assert.Empty(LayerMaskExtension.GetLayerIds(0));
    }

    [Fact]
    public void Queries_go_by_ascending_layer_then_registration_order_and_skip_inactive_and_removed_objects()
    {
        using var host = new TestHost();
        var unregistered = new GameObject("unregistered");
        Layered("nine-a", 9);
        Layered("three-a", 3);
        Layered("nine-b", 9);
        var hidden = Layered("three-hidden", 3);
        var gone = Layered("three-gone", 3);
        Layered("three-b", 3);
        hidden.SetActive(false);
        // Deactivation took the object off the list, so this puts it back at the end, behind
        // three-b. That is why the query that includes inactive objects gives three-hidden last
        // among layer 3.
        LayeredObjectHolder.AddObjectToLayer(hidden, 3);
        EngineObject.Destroy(gone);
        host.Frames(1);
        // Listed behind the components' backs, so only the queries' own checks keep them out.
        LayeredObjectHolder.AddObjectToLayer(gone, 3);
        // Without a LayeredObject, a matching Layer value alone does not list the object.
        unregistered.Layer = 3;

        LayerMask both = (1 << 3) | (1 << 9);
        Assert.Equal("three-a,three-b,nine-a,nine-b", Names(LayeredObjectHolder.GetObjectsIn(both, false)));
        Assert.Equal("three-a,three-b,three-hidden,nine-a,nine-b", Names(LayeredObjectHolder.GetObjectsIn(both, true)));
        Assert.Equal("three-a", LayeredObjectHolder.FindFirstObject(both)!.Name);
        Assert.Equal("nine-a", LayeredObjectHolder.FindFirstObject(1 << 9)!.Name);
        Assert.Null(LayeredObjectHolder.FindFirstObject(0));
        Assert.Null(LayeredObjectHolder.FindFirstObject(1 << 20));
        Assert.Null(LayeredObjectHolder.FindFirstObject(20, true));
    }

    [Fact]
    public void An_object_is_listed_once_per_layer_and_removing_an_unlisted_one_does_nothing()
    {
        using var host = new TestHost();
        var a = new GameObject("a");
        LayeredObjectHolder.AddObjectToLayer(a, 4);
        LayeredObjectHolder.AddObjectToLayer(a, 4);
        Assert.Single(LayeredObjectHolder.ObjectDict[4]);
        // Three removals have nothing to remove: a layer this object was not added to, an object
        // not on the list, and a second removal of the same object.
        LayeredObjectHolder.RemoveObjectFromLayer(a, 5);
        LayeredObjectHolder.RemoveObjectFromLayer(new GameObject("b"), 4);
        LayeredObjectHolder.RemoveObjectFromLayer(a, 4);
        LayeredObjectHolder.RemoveObjectFromLayer(a, 4);
        Assert.Empty(LayeredObjectHolder.ObjectDict[4]);
    }

    [Fact]
    public void Set_layer_moves_the_registration_and_reports_the_new_layer()
    {
        using var host = new TestHost();
        var reported = new List<int>();
        var go = Layered("mover", 3, l => l.LayerUpdated.AddListener(reported.Add));
        go.GetComponent<LayeredObject>()!.SetLayer(7);

        Assert.Equal(7, go.Layer);
        // The listener was added before activation, so it hears 3 from the enable step and then 7
        // from SetLayer.
        Assert.Equal(new[] { 3, 7 }, reported);
        Assert.Empty(LayeredObjectHolder.GetObjectsIn(1 << 3, true));
        Assert.Same(go, Assert.Single(LayeredObjectHolder.GetObjectsIn(1 << 7, true)));
    }

    [Fact]
    public void A_layer_changed_directly_leaves_the_list_it_was_registered_under_at_disable()
    {
        using var host = new TestHost();
        var go = Layered("sneaky", 3);
        // Writing Layer directly bypasses the component, which still has the object listed under
        // 3. Disabling must therefore remove it from 3, not from the current value 8, or a stale
        // entry would remain.
        go.Layer = 8;
        go.SetActive(false);
        Assert.Empty(LayeredObjectHolder.GetObjectsIn((1 << 3) | (1 << 8), true));

        // Enabling reads the layer afresh, so the object is now listed under 8.
        go.SetActive(true);
        Assert.Empty(LayeredObjectHolder.GetObjectsIn(1 << 3, true));
        Assert.Same(go, Assert.Single(LayeredObjectHolder.GetObjectsIn(1 << 8, true)));
    }

    [Fact]
    public void Without_the_holder_set_layer_still_changes_and_reports_but_queries_never_see_the_object()
    {
        using var host = new TestHost();
        var reported = new List<int>();
        var go = Layered("ghost", 3, l => { l._addToHolder = false; l.LayerUpdated.AddListener(reported.Add); });
        go.GetComponent<LayeredObject>()!.SetLayer(6);
        Assert.Equal(6, go.Layer);
        Assert.Equal(new[] { 3, 6 }, reported);
        Assert.Empty(LayeredObjectHolder.GetObjectsIn(LayerMask.All, true));
    }

    [Fact]
    public void Without_update_on_enable_the_object_is_listed_only_by_set_layer()
    {
        using var host = new TestHost();
        var go = Layered("quiet", 3, l => l._updateOnEnable = false);
        Assert.Null(LayeredObjectHolder.FindFirstObject(1 << 3));
        // Activation left the object unlisted; this direct call to UpdateLayer registers it under
        // its present layer.
        go.GetComponent<LayeredObject>()!.UpdateLayer();
        Assert.Same(go, LayeredObjectHolder.FindFirstObject(1 << 3));
    }
}
