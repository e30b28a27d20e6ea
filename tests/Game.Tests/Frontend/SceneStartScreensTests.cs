/*
 * Checks that a freshly loaded scene settles on a single visible screen, whoever asks for it. The
 * loaded scene holds a start screen asking for Menu, a manager, a listener and three screens; in
 * the second case an Opener that outlives the scene change asks for Shop as well. The scene loads
 * asynchronously, and the keys of the visible screens are sampled after each frame.
 */
using Brackwood.Events;
using Engine;
using Engine.Scenes;
using Orvel.UITemplate.Screen;
using TestSupport;

namespace Game.Tests.Frontend;

public class SceneStartScreensTests
{
    /// <summary>Kept alive across scenes, it opens a screen from its frame call as soon as a listener can hear it,
    /// as a popup or the game-over step would.</summary>
    private sealed class Opener : Behaviour
    {
        public string key = "";
        protected override void Update()
        {
            // An event raised before a listener exists would reach no manager, so it waits for
            // one. After that it asks again on each frame.
            if (EngineObject.FindFirstObjectByType<ScreenEventListener>() != null) ScreenEvent.Trigger(ScreenEventType.Active, key);
        }
    }

    [Theory]
    [InlineData(null, "Menu")]
    [InlineData("Shop", "Shop")]
    public void A_new_scene_shows_one_screen_whether_its_start_screen_or_another_component_opens_it(string? openedByOther, string shown)
    {
        using var host = new TestHost(_ =>
        {
            if (openedByOther is null) return;
            var opener = new GameObject("Opener").AddComponent<Opener>();
            opener.key = openedByOther;
            EngineObject.KeepAlive(opener.GameObject);
        });
        SceneManager.Register("menu", _ =>
        {
            // The start screen comes first, so its first frame runs before the screens' own.
            var start = new GameObject("Start").AddComponent<ActiveScreen>();
            var manager = new GameObject("Screens").AddComponent<ScreenManager>();
            start.screenManager = manager;
            start.key = "Menu";
            start.activeOnStart = true;
            new GameObject("Listener").AddComponent<ScreenEventListener>().screenManager = manager;
            // Settings is left switched on, as a scene may be saved, so the opening has to hide a
            // screen that nobody asked for.
            foreach (var (key, designerOn) in new[] { ("Menu", false), ("Shop", false), ("Settings", true) })
            {
                var go = new GameObject(key);
                go.AddComponent<ScreenController>().key = key;
                go.SetActive(designerOn);
                manager.screenControllerList.Add(go.GetComponent<ScreenController>()!);
            }
        });
        SceneManager.LoadAsync("menu");
        var seen = new List<string[]>();
        for (int i = 0; i < 6; i++)
        {
            host.Frames(1);
            var manager = EngineObject.FindFirstObjectByType<ScreenManager>();
            // In the first frames the load may not have produced a manager yet; those frames are
            // not sampled.
            if (manager != null) seen.Add(manager.screenControllerList.Where(s => s.GameObject.ActiveSelf).Select(s => s.Key).ToArray());
        }
        Assert.NotEmpty(seen);
        // The first sample may catch the scene before its screen is open, so it may hold no key or
        // one, but never two. From the second on it must be exactly the expected screen.
        Assert.All(seen.Skip(1), keys => Assert.Equal(new[] { shown }, keys));
        Assert.True(seen[0].Length <= 1);
    }
}
