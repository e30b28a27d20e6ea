/*
 * Runs the game's whole content registration as one fixed sequence of static Register calls,
 * starting with the collision layer names and the three main scenes. No call is guarded, so an
 * exception in one stops those after it.
 */
using Engine.Scenes;
using Game.Content.Enemies;
using Game.Content.Heroes;
using Game.Content.Levels;
using Game.Content.Living;
using Game.Content.Scenes;
using Game.Content.Ui;

namespace Game.Content;

/// <summary>Registers the game's scenes and assets in the engine's registries (before any start-up hook).</summary>
internal static class GameContent
{
    /// <summary>
    /// New content needs its own call here.
    /// </summary>
    public static void Register()
    {
        GameLayerNames.Register();
        // Each scene is registered as a name with its Build method, passed as a delegate and not
        // called here.
        SceneManager.Register(BootScene.Name, BootScene.Build);
        SceneManager.Register(MainMenuScene.Name, MainMenuScene.Build);
        SceneManager.Register(PlayScene.Name, PlayScene.Build);
        ShowcaseScenes.Register();
        Orvel.UITemplate.Sample.SampleScenes.Register();
        MetaContent.Register();
        GameTables.Register();
        WeaponBar.Register();
        EnemyTemplates.Register();
        Patrol.PatrolGuardTemplates.Register();
        Cars.CarTemplates.Register();
        LevelTemplates.Register();
        MissionCardTemplate.Register();
        StandInHero.Register();
        HeroTemplates.Register();
        IndicatorContent.Register();
        PopupContent.Register();
        SkinPortraits.Register();
        Rewards.RewardCatalogue.Register();
        TutorialContent.Register();
    }
}
