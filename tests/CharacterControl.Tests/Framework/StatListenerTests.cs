/*
 * Checks who hears about stat changes: abilities when a character gets a new data record, and a
 * GameStatHandler when the global stat list changes. Small private subclasses stand in as
 * listeners and write down each call, so the tests can compare order and counts.
 */
using Orvel.CharacterControl.Stat;

namespace CharacterControl.Tests.Framework;

public class StatListenerTests
{
    private sealed class Numbers : StatData
    {
        public float Value = 1f;
    }

    private sealed class Listening : Orvel.CharacterControl.Ability.CharacterAbility, IHandleStatDataChanged<Numbers>
    {
        public List<string>? Log;
        public string Label = "";
        /// <summary>
        /// Log must be assigned before any change is delivered, as a null one would throw here.
        /// </summary>
        public void OnStatChanged(Numbers statData) => Log!.Add(Label + ":" + statData.Value);
    }

    private sealed class Recompute : GameStatHandler
    {
        public int Updates;
        public override void UpdateStats() => Updates++;
    }

    [Fact]
    public void A_new_character_record_reaches_the_interested_abilities_in_list_order()
    {
        using var host = new TestHost();
        var go = new Engine.GameObject("character");
        go.SetActive(false);
        var character = go.AddComponent<Orvel.CharacterControl.Character<Numbers>>();
        // The character looks for abilities on the objects in this list, so its own object is
        // entered before activation.
        character._abilityHolderGOList.Add(go);
        var log = new List<string>();
        go.AddComponent<Listening>().Label = "a";
        go.AddComponent<Orvel.CharacterControl.Ability.CharacterMovement>();
        go.AddComponent<Listening>().Label = "b";
        foreach (var l in go.GetComponents<Listening>()) l.Log = log;
        go.SetActive(true);
        character.Stat.Data = new Numbers { Value = 4f };
        // CharacterMovement sits between the two and adds no entry. The exact match also shows
        // that activation alone delivered nothing.
        Assert.Equal(new[] { "a:4", "b:4" }, log);
    }

    [Fact]
    public void A_stat_handler_recomputes_on_enable_and_on_each_change_while_enabled()
    {
        using var host = new TestHost();
        var handler = new Engine.GameObject("handler").AddComponent<Recompute>();
        // The object is active from the start, so adding the component enables it at once and
        // gives the first update.
        Assert.Equal(1, handler.Updates);
        var item = new StatItem();
        GameStat.Instance.AddStat(item);
        Assert.Equal(2, handler.Updates);
        handler.Enabled = false;
        // The item is still listed, so this is a real change; the count stays at 2 because the
        // handler is disabled.
        GameStat.Instance.RemoveStat(item);
        Assert.Equal(2, handler.Updates);
    }
}
