using Brackwood.Core;
using Engine.Assets;
using Engine.Storage;
using Orvel.Meta.Tutorial;

namespace Game.Content.Ui;

/// <summary>
/// The game's tutorials, registered with the framework's tutorial service (the "TutorialManager" asset): the basic
/// controls (move, then jump), the attack, driving and the rope swing, one step per thing to learn. The level's
/// triggers play them; each step's popup tells the player what to do and ends the step when closed. A step the
/// player has closed once is remembered in the stored preferences (under "tutorialKey.stepKey") and passes at once
/// from then on, so each is told the first time only.
/// </summary>
internal static class TutorialContent
{
    public readonly record struct Step(string TutorialKey, string StepKey, string Title, string Text)
    {
        /// <summary>The stored preference that remembers the step as seen.</summary>
        public string SeenKey => TutorialKey + "." + StepKey;

        public bool Seen => Preferences.GetInt(SeenKey, 0) == 1;

        public void MarkSeen() => Preferences.SetInt(SeenKey, 1);
    }

    public static readonly Step[] Steps =
    {
        new(GameConstant.TUTORIAL_BASIC_CONTROL, "Move", "HOW TO PLAY", "Move with W A S D or the stick.\nFinish every mission card to win!"),
        new(GameConstant.TUTORIAL_BASIC_CONTROL, "Jump", "JUMP", "Jump with Space or the JUMP button.\nHold it to keep jumping."),
        new(GameConstant.TUTORIAL_ATTACK, "Fire", "FIRE!", "Pick your weapon with the weapon button,\nthen hold FIRE to shoot."),
        new(GameConstant.TUTORIAL_DRIVE, "Drive", "DRIVE A CAR", "Walk up to a car and press CAR (or F).\nGAS and BRAKE drive it, EXIT gets out."),
        new(GameConstant.TUTORIAL_SWING, "Swing", "SWING!", "Hold SWING to swing on a rope\nbetween the buildings, let go to fly."),
    };

    /// <summary>Marks every tutorial step and feature announcement as seen: a seasoned player (for runs that
    /// measure or test other things than a new player's first steps).</summary>
    public static void MarkEverythingSeen()
    {
        foreach (var step in Steps) step.MarkSeen();
        foreach (var feature in FeatureAnnouncements.All()) FeatureAnnouncements.First(feature);
    }

    public static void Register() => AssetStore.RegisterDataAsset(nameof(TutorialManager), Create);

    private static TutorialManager Create()
    {
        var manager = DataAsset.CreateInstance<TutorialManager>();
        foreach (var step in Steps)
        {
            var tutorial = manager.FindTutorialByKey(step.TutorialKey);
            if (tutorial == null)
            {
                tutorial = DataAsset.CreateInstance<Tutorial>();
                tutorial.key = step.TutorialKey;
                manager.tutorialList.Add(tutorial);
            }
            tutorial.tutorialStepList.Add(new TutorialStep { key = step.StepKey });
        }
        return manager;
    }
}
