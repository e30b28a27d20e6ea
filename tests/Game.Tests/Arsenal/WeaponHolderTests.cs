/*
 * Samples the height of a weapon slot every half second over 2.5 s, enough to see one full bob and
 * the start of the next. The slot is a child of the holder and its rest height of 1 is set before
 * the host runs, so the expected heights run from 1 to 1.4.
 */
using System.Numerics;
using Engine;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Tests.Arsenal;

public sealed class WeaponHolderTests
{
    [Fact]
    public void A_weapon_slot_bobs_up_and_back_a_second_each_way_for_ever_and_stops_where_it_is_when_the_holder_goes()
    {
        WeaponHolder holder = null!;
        Transform slot = null!;
        using var host = new TestHost(_ =>
        {
            holder = new GameObject("Holder").AddComponent<WeaponHolder>();
            var go = new GameObject("Slot");
            go.Transform.SetParent(holder.Transform, false);
            go.Transform.LocalPosition = new Vector3(0.5f, 1f, 0f);
            holder.weaponSlot = go;
            holder.moveDistance = 0.4f;
            slot = go.Transform;
        });
        var heights = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.Frames(30); // half a second
            heights.Add(slot.LocalPosition.Y);
        }
        // In-out sine: half way at half time, the top at one second, back at two, half way up again at 2.5.
        Assert.Equal(new[] { 1.2f, 1.4f, 1.2f, 1f, 1.2f }, heights.ConvertAll(h => MathF.Round(h, 1)));
        Assert.Equal(0.5f, slot.LocalPosition.X);

        // Only the component is destroyed, not its object, so the slot lives on and can be read.
        // The frame after it lets the removal take effect before the resting height is taken.
        GameObject.Destroy(holder);
        host.Frames(1);
        float at = slot.LocalPosition.Y;
        host.Frames(20);
        Assert.Equal(at, slot.LocalPosition.Y);
    }
}
