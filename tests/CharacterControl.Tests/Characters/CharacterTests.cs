/*
 * Checks how a Character starts its abilities and drives their three passes per frame. Each test
 * opens a TestHost, builds a Fixture whose objects stay inactive while they are wired, then
 * activates the root so creation runs on a complete setup. The abilities and the Initialized
 * listener write to one shared list, so the order of its lines is the order of the calls. Take
 * empties that list between steps, which lets each assertion cover just the frames or calls since
 * the previous one.
 */
using Engine;
using Engine.Logging;
using Orvel.CharacterControl;
using Orvel.CharacterControl.Ability;

namespace CharacterControl.Tests.Characters;

public class CharacterTests
{
    private class LoggingAbility : CharacterAbility
    {
        public List<string>? Log;
        public string Label = "";
        /// <summary>
        /// Holds what the lookup gave during this ability's own Initialize, so a test can tell
        /// whether abilities later in the order could already be found.
        /// </summary>
        public CharacterAbility? FoundAtInit;

        public override void Initialize(Character character)
        {
            base.Initialize(character);
            FoundAtInit = character.FindAbility<OtherAbility>();
            Log?.Add(Label + ":init");
        }

        public override void PreProcess() => Log?.Add(Label + ":pre");
        public override void Process() => Log?.Add(Label + ":process");
        public override void PostProcess() => Log?.Add(Label + ":post");
    }

    /// <summary>
    /// A separate type lets FindAbility pass over a, which is a plain LoggingAbility. Both b and c
    /// match it, so the lookup also has to pick the first in holder order.
    /// </summary>
    private sealed class OtherAbility : LoggingAbility { }

    /// <summary>A character on its own object with two holders: holder 1 carries a then b2 (an
    /// <see cref="OtherAbility"/>), holder 2 carries c (another <see cref="OtherAbility"/>).</summary>
    private sealed class Fixture
    {
        public readonly List<string> Log = new();
        public readonly Character Character;
        public readonly LoggingAbility A;
        public readonly OtherAbility B;
        public readonly OtherAbility C;
        public readonly GameObject Root;

        public Fixture(bool initializeOnAwake = true)
        {
            Root = new GameObject("character");
            // Inactive during assembly: creation must not run before the holders, labels and log
            // are in place.
            Root.SetActive(false);
            Character = Root.AddComponent<Character>();
            Character._initializeOnAwake = initializeOnAwake;
            var holder1 = new GameObject("holder1");
            holder1.Transform.SetParent(Root.Transform);
            var holder2 = new GameObject("holder2");
            holder2.Transform.SetParent(Root.Transform);
            A = Add<LoggingAbility>(holder1, "a");
            B = Add<OtherAbility>(holder1, "b");
            C = Add<OtherAbility>(holder2, "c");
            Add<LoggingAbility>(Root, "unlisted"); // the character's own object is not a listed holder
            Character._abilityHolderGOList.Add(holder1);
            Character._abilityHolderGOList.Add(holder2);
            // Logs the flag as it stands when the event is raised, so "initialized:True" proves
            // that IsInitialized was set before the listeners ran.
            Character.Initialized.AddListener(() => Log.Add("initialized:" + Character.IsInitialized));
        }

        private T Add<T>(GameObject holder, string label) where T : LoggingAbility, new()
        {
            var ability = holder.AddComponent<T>();
            ability.Label = label;
            ability.Log = Log;
            return ability;
        }

        /// <summary>
        /// Copies the lines before clearing, since the returned array must outlive the shared
        /// list's contents.
        /// </summary>
        public string[] Take()
        {
            var taken = Log.ToArray();
            Log.Clear();
            return taken;
        }
    }

    [Fact]
    public void Creation_initialises_the_listed_abilities_in_holder_order_then_raises_initialized()
    {
        using var host = new TestHost();
        var f = new Fixture();
        Assert.Null(f.Character.FindAbility<OtherAbility>()); // before initialisation
        f.Root.SetActive(true);
        Assert.Equal(new[] { "a:init", "b:init", "c:init", "initialized:True" }, f.Take());
        Assert.Equal(new CharacterAbility[] { f.A, f.B, f.C }, f.Character.Abilities);
        Assert.Same(f.B, f.A.FoundAtInit); // the whole list exists before the first initialisation
        Assert.Same(f.B, f.Character.FindAbility<OtherAbility>());
        Assert.Same(f.Character, f.C.Owner);
    }

    [Fact]
    public void Each_frame_runs_all_first_passes_before_any_second_and_all_second_before_any_third()
    {
        using var host = new TestHost();
        var f = new Fixture();
        f.Root.SetActive(true);
        f.Take();
        // A disabled ability drops out of all three passes but stays listed: two abilities by
        // three passes leave six lines.
        f.B.Enabled = false;
        host.Frames(1);
        Assert.Equal(new[] { "a:pre", "c:pre", "a:process", "c:process", "a:post", "c:post" }, f.Take());

        f.B.Enabled = true;
        host.Frames(1);
        // With b back, three abilities by three passes make nine lines.
        Assert.Equal(9, f.Take().Length);
    }

    [Fact]
    public void Time_scale_zero_runs_no_pass_and_the_next_frame_resumes()
    {
        using var host = new TestHost();
        var f = new Fixture();
        f.Root.SetActive(true);
        f.Take();
        Time.TimeScale = 0f;
        host.Frames(3);
        Assert.Empty(f.Take());
        Time.TimeScale = 1f;
        host.Frames(1);
        // Nine lines are one frame's worth, so the three frames at scale zero are skipped and not
        // made up later.
        Assert.Equal(9, f.Take().Length);
    }

    [Fact]
    public void Without_initialise_on_awake_nothing_runs_until_initialise_and_a_second_one_only_logs()
    {
        using var host = new TestHost();
        var f = new Fixture(initializeOnAwake: false);
        f.Root.SetActive(true);
        host.Frames(2);
        Assert.Empty(f.Take());

        f.Character.Initialize();
        Assert.Equal(new[] { "a:init", "b:init", "c:init", "initialized:True" }, f.Take());
        // The empty log after this call shows that no ability is initialised twice and that
        // Initialized is not raised again.
        f.Character.Initialize();
        Assert.Empty(f.Take());
        Assert.True(host.Log.Contains(LogKind.Error, "Character is already initialized"));
    }

    [Fact]
    public void An_added_ability_is_listed_but_runs_only_once_something_initialises_it()
    {
        using var host = new TestHost();
        var f = new Fixture();
        f.Root.SetActive(true);
        var late = f.Root.AddComponent<LoggingAbility>();
        late.Label = "late";
        late.Log = f.Log;
        f.Character.AddAbility(late);
        // Drops the start-up lines, so what follows comes from the frames alone.
        f.Take();
        host.Frames(1);
        Assert.DoesNotContain("late:pre", f.Take());
        // Initialises the ability directly, because a second Initialize on the character would
        // just log an error and leave the newcomer idle.
        late.Initialize(f.Character);
        host.Frames(1);
        Assert.Contains("late:post", f.Take());
    }
}
