using Engine;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Players;

namespace Tallfen.Scripts.Ropes;

/// <summary>
/// A developer aid: with the environment variable HERO_SWING set to "1", each spawned hero is put in the street of
/// the level's first rope anchor, facing along it, and holds the swing button, so a run without input shows a rope
/// swing between two buildings. Does nothing otherwise. Main thread.
/// </summary>
internal sealed class DeveloperSwingDriver : Behaviour
{
    public const string Variable = "HERO_SWING";
    public const string AnchorName = "RopeAnchor";

    public LevelManager? levelManager;
    private bool enabledByVariable;
    private int waitFrames = -1;

    protected override void Awake()
    {
        enabledByVariable = Environment.GetEnvironmentVariable(Variable) == "1";
        if (enabledByVariable && IsAlive(levelManager)) levelManager.HeroSpawned.AddListener(this, OnHeroSpawned);
    }

    private void OnHeroSpawned(PlayerManager hero)
    {
        var anchor = GameObject.Find(AnchorName);
        var body = IsAlive(hero.playerController) ? hero.playerController.rb : null;
        if (anchor == null || !IsAlive(body)) return;
        body.Position = anchor.Transform.Position + new System.Numerics.Vector3(0, 0.1f, 0);
        body.Rotation = anchor.Transform.Rotation;
        // A few frames to stand before the swing, so the rope starts from the ground.
        waitFrames = 20;
    }

    protected override void Update()
    {
        if (waitFrames < 0 || --waitFrames > 0) return;
        waitFrames = -1;
        if (IsAlive(levelManager)) levelManager.StartSwing();
    }
}
