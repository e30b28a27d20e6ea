using Engine;
using Engine.Assets;
using Game.Content.Scenes;
using Game.Content.Ui;
using Tallfen.Scripts.Data;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

namespace Game.Tests.Levels;

/// <summary>
/// A play scene reduced to its level parts (level manager with the card panel and the stand-in hero, level
/// loader, countdown) over the game's content, with the shipped tables loaded. Tests raise level events and
/// run frames.
/// </summary>
public sealed class LevelScene : TestScene
{
    public readonly GameWorld World;
    internal LevelManager Manager = null!;
    internal LevelLoader Loader = null!;
    internal CountDownController Countdown = null!;
    internal SpawnCardMissionManager Cards = null!;

    public LevelScene()
    {
        World = new GameWorld(_ =>
        {
            var hud = new GameObject("Hud");
            Countdown = hud.AddComponent<CountDownController>();
            var time = new GameObject("Time");
            time.Transform.SetParent(hud.Transform, false);
            Countdown.timeObject = time;
            var panel = new GameObject("Cards");
            Cards = panel.AddComponent<SpawnCardMissionManager>();
            Cards.cardMissionTemplate = AssetStore.Load<GameObject>(MissionCardTemplate.Key);

            var level = new GameObject("Level");
            Manager = level.AddComponent<LevelManager>();
            Manager.playerTemplates = AssetStore.Load<GameObject>(StandInHero.Key);
            Manager.SpawnCardMissionManager = Cards;
            Loader = level.AddComponent<LevelLoader>();
            Loader.levelManager = Manager;
            Loader.countDownController = Countdown;
        });
        Run(World.Test);
        GameConfigLoader.Instance.Load();
    }
}
