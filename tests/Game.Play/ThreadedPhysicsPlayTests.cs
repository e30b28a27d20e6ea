using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Orvel.CharacterControl;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Weapon;
using TestSupport;

namespace Game.Play;

/// <summary>
/// The whole game with its physics stepped as a big world is (the solver's repeatable order, here for every step
/// however few bodies are awake), once on the calling thread and twice on the solver's worker threads: level 0
/// played from the menu, the hero running about and firing, with the seeded random source. Frame by frame, every
/// body's pose and velocity to the bit, the hero's health and what the enemies do are the same in all three.
/// </summary>
public sealed class ThreadedPhysicsPlayTests : TempFolder
{
    public ThreadedPhysicsPlayTests() : base("game-play") { }

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):X8}{BitConverter.SingleToInt32Bits(v.Y):X8}{BitConverter.SingleToInt32Bits(v.Z):X8}";

    private List<string> Play(int run, bool threads)
    {
        int savedFrom = PhysicsSystem.ThreadedFrom, savedOrdered = PhysicsSystem.OrderedFrom;
        bool savedThreads = PhysicsSystem.Threads;
        // Both runs solve in the repeatable order; only the threads differ.
        PhysicsSystem.ThreadedFrom = PhysicsSystem.OrderedFrom = 0;
        PhysicsSystem.Threads = threads;
        try
        {
            var folder = Path.Combine(Folder, "run" + run);
            Directory.CreateDirectory(folder);
            using var boot = new BootHost(folder);
            Brackwood.Core.DeveloperOptions.Current.Weapon = PlayerWeaponType.Ak47;
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_main_menu")), "the boot did not reach the main menu");
            boot.Host.RunFrames(2);
            boot.Click("Play");
            Assert.True(boot.PumpUntil(() => BootHost.InScene("scene_play_ex") && LevelManager.Instance is { PlayerController: not null }), "no hero was spawned");
            var trace = new List<string>();
            var bodies = new List<RigidBody>();
            var brains = new List<Pellmoor.AI.CustomAiBrain>();
            var line = new System.Text.StringBuilder();
            for (int frame = 0; frame < 900; frame++)
            {
                InputScript.Current.JoystickVector = new Vector2(MathF.Sin(frame * 0.011f), MathF.Cos(frame * 0.007f));
                boot.Host.RunFrame(boot.Host.Delta);
                line.Clear();
                EngineObject.FindObjectsByType(bodies);
                foreach (var rb in bodies)
                    line.Append(rb.Name).Append(' ').Append(Bits(rb.Position)).Append(Bits(rb.Velocity)).Append(rb.IsSleeping ? 'z' : 'a').Append(';');
                var manager = LevelManager.Instance;
                if (manager?.Players?.GetComponent<Health>() is { } health) line.Append(" hero ").Append(health.CurrentHealth);
                EngineObject.FindObjectsByType(brains);
                foreach (var brain in brains) line.Append(' ').Append(brain.CurrentStateName);
                trace.Add(line.ToString());
            }
            InputScript.Current.JoystickVector = null;
            Assert.Empty(boot.Lines(Engine.Logging.LogKind.Exception));
            return trace;
        }
        finally
        {
            PhysicsSystem.ThreadedFrom = savedFrom;
            PhysicsSystem.OrderedFrom = savedOrdered;
            PhysicsSystem.Threads = savedThreads;
        }
    }

    [Fact]
    public void Level_zero_played_for_fifteen_seconds_comes_out_the_same_on_one_thread_and_on_the_solvers_threads()
    {
        var single = Play(0, threads: false);
        // The hero's fire and the enemies' moves made contacts and pushes: something moved besides the hero.
        Assert.NotEqual(single[60], single[^1]);
        for (int run = 1; run <= 2; run++)
        {
            var threaded = Play(run, threads: true);
            for (int i = 0; i < single.Count; i++)
                Assert.True(single[i] == threaded[i], $"run {run}: frame {i} differs");
        }
    }
}
