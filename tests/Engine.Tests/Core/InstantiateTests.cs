/*
 * Checks what Instantiate does with the references, values and signal bindings inside a copied
 * object, and when Awake runs on the result. Part holds the kinds of data under test, and the
 * copy's members are compared with those of the source or with known values. TestHost has to be
 * constructed first, because its callback builds the scene objects that the tests then copy,
 * either directly or through a template registered in AssetStore.
 */
using System.Numerics;
using Engine.Assets;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Stats
    {
        public int Health = 10;
        public List<int> Levels = new() { 1 };
    }

    private sealed class Part : Behaviour
    {
        public Part? Sibling;
        public Transform? Muzzle;
        public GameObject? Outside;
        public Stats Stats = new();
        public List<Part> Parts = new();
        public Signal Fired = new();
        [Serialized] private int hidden;
        public int Runtime => hidden;
        [RuntimeOnly] public int AwakeCount;
        [RuntimeOnly] public bool SiblingSeenAtAwake;
        [RuntimeOnly] public int Hits;
        public void SetHidden(int v) => hidden = v;
        public void Hit() => Hits++;
        protected override void Awake()
        {
            AwakeCount++;
            // Tells whether the reference fields were already filled in at the moment Awake ran.
            SiblingSeenAtAwake = Sibling != null;
        }
    }

    [Fact]
    public void A_copy_remaps_internal_references_keeps_outside_ones_and_is_created_before_return()
    {
        GameObject? outside = null;
        using var t = new TestHost(s => outside = new GameObject("outside"));
        AssetStore.RegisterTemplate("gun", () =>
        {
            var root = new GameObject("gun");
            var a = root.AddComponent<Part>();
            var muzzle = new GameObject("muzzle");
            muzzle.Transform.SetParent(root.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
            var b = muzzle.AddComponent<Part>();
            a.Sibling = b;
            a.Muzzle = muzzle.Transform;
            a.Outside = outside;
            a.Parts.Add(b);
            a.SetHidden(7);
            a.Fired.Bind(b, p => p.Hit());
            return root;
        });
        var template = AssetStore.Load<GameObject>("gun")!;
        // Both loads give one shared instance, so a change made to it would show up in later
        // loads.
        Assert.Same(template, AssetStore.Load<GameObject>("gun"));
        Assert.False(template.ActiveInHierarchy);
        Assert.Equal(0, template.GetComponent<Part>()!.AwakeCount); // no call ever runs on a template

        var copy = EngineObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Part>()!;
        var cb = copy.Transform.GetChild(0).GetComponent<Part>()!;
        Assert.Equal(1, ca.AwakeCount);
        Assert.True(ca.SiblingSeenAtAwake);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(cb.Transform, ca.Muzzle);
        Assert.Same(outside, ca.Outside);
        Assert.Same(cb, ca.Parts[0]);
        Assert.Equal(7, ca.Runtime);
        // Stats is a plain object and Parts a list; both must be fresh instances, or editing the
        // copy would change the template.
        Assert.NotSame(template.GetComponent<Part>()!.Stats, ca.Stats);
        Assert.NotSame(template.GetComponent<Part>()!.Parts, ca.Parts);
        // The root is placed at (5, 0, 0) without rotation and the muzzle keeps its local (0, 0,
        // 2), which adds up to (5, 0, 2).
        Assert.Equal(new Vector3(5, 0, 2), cb.Transform.Position);
        Assert.Equal("gun", copy.Name);

        // The binding made in the template names the template's muzzle part, so its target has to
        // be remapped like a field: the copy's part counts the hit and the template's stays at 0.
        ca.Fired.Invoke();
        Assert.Equal(1, cb.Hits);
        Assert.Equal(0, template.Transform.GetChild(0).GetComponent<Part>()!.Hits);
    }

    [Fact]
    public void A_live_object_can_be_copied_and_the_copy_of_a_component_is_returned()
    {
        Part? live = null;
        using var t = new TestHost(s => live = new GameObject("live").AddComponent<Part>());
        t.Frames(1);
        live!.Stats.Health = 3;
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        var copy = EngineObject.Instantiate(live, parent.Transform);
        Assert.NotSame(live, copy);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(3, copy.Stats.Health);
        Assert.Equal(new Vector3(0, 10, 0), copy.Transform.Position);
        // The source had already counted one Awake. RuntimeOnly keeps that out of the copy, whose
        // own Awake brings it to 1; a copied count would give 2.
        Assert.Equal(1, copy.AwakeCount);
    }

    [Fact]
    public void An_inactive_source_root_gives_an_inactive_copy_with_no_calls()
    {
        Part? live = null;
        using var t = new TestHost(s => live = new GameObject("live").AddComponent<Part>());
        live!.GameObject.SetActive(false);
        var copy = EngineObject.Instantiate(live.GameObject);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, copy.GetComponent<Part>()!.AwakeCount);
        // Activation runs the held-back Awake before SetActive returns, so no frame is stepped
        // here.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Part>()!.AwakeCount);
    }
}
