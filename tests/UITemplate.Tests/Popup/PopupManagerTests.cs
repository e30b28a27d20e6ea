/*
 * Checks how the popup manager finds a template by key, makes one popup from it under the holder
 * and reuses that popup later. Fixture sets up the host, the templates and the popup scene, and
 * its constructor returns only once that scene has loaded, unless told to skip it. NotePopup and
 * NoteConfig are a minimal popup pair whose recorded configurations show what each call to Show
 * was given. The failure tests count logged errors, because the manager reports a bad call in the
 * log and shows nothing.
 */
using Engine;
using Engine.Scenes;
using Engine.UI;
using Orvel.UITemplate.Popup;
using TestSupport;

namespace UITemplate.Tests.Popup;

public class PopupManagerTests
{
    /// <summary>A popup that records each configuration it is shown with.</summary>
    internal sealed class NotePopup : PopupController<NoteConfig>
    {
        public readonly List<NoteConfig?> Shown = new();

        public override void Show()
        {
            // Reads the configuration at the moment of showing, so the manager has to set it
            // before it calls Show; in the other order the previous one or null would be recorded.
            Shown.Add(GetConfig());
            GameObject.SetActive(true);
        }
    }

    internal sealed class NoteConfig : PopupConfig
    {
        public string text = "";
    }

    /// <summary>A host whose popup scene holds the library's popup holder, with the default message popups
    /// and a "note" popup as templates; the popup scene is loaded through <see cref="LoadPopupScene"/>.</summary>
    internal sealed class Fixture : IDisposable
    {
        public readonly TestHost Host;
        /// <summary>
        /// Filled in by the host's setup callback, as is Note, and so ready once the constructor
        /// has made the host.
        /// </summary>
        public PopupManager Manager = null!;
        public GameObject Note = null!;
        /// <summary>
        /// Counts the Loaded events; the constructor waits for the first, and a test checks that
        /// there was just one.
        /// </summary>
        public int LoadedRaised;

        /// <summary>
        /// With no templates callback the list gets both message popups and the note; a callback
        /// replaces all three, so "note" is then unknown unless the callback adds it. Without
        /// loadScene there is no popup holder.
        /// </summary>
        public Fixture(bool loadScene = true, Action<PopupManager>? templates = null)
        {
            Host = new TestHost(_ =>
            {
                // Registered before the loader exists, because the popup scene is opened by this
                // name.
                SceneManager.Register(DefaultPopups.PopupSceneName, DefaultPopups.BuildScene);
                Manager = PopupManager.Instance;
                Note = new GameObject("NoteTemplate");
                Note.SetActive(false);
                Note.AddComponent<RectTransform>();
                Note.AddComponent<NotePopup>().key = "note";
                if (templates != null) templates(Manager);
                else
                {
                    Manager.popupTemplateList.Add(DefaultPopups.BuildMessagePopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY, false));
                    Manager.popupTemplateList.Add(DefaultPopups.BuildMessagePopup(PopupManager.DEFAULT_MESSAGE_POPUP_HAS_IMAGE_KEY, true));
                    Manager.popupTemplateList.Add(Note);
                }
                if (!loadScene) return;
                var loader = new GameObject("Loader").AddComponent<LoadPopupScene>();
                loader.Loaded.AddListener(() => LoadedRaised++);
            });
            // Asserted here so that a scene that fails to load stops the test at once and not at
            // some later missing holder.
            if (loadScene) Assert.True(Host.Host.RunUntil(() => LoadedRaised > 0, 10));
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_popup_scene_loads_beside_the_open_one_and_the_holder_is_found_by_tag()
    {
        using var f = new Fixture();
        Assert.Equal(1, f.LoadedRaised);
        Assert.NotNull(SceneManager.GetSceneByName("test"));
        Assert.NotNull(f.Manager.popupHolderGO);
        Assert.True(f.Manager.popupHolderGO!.CompareTag("PopupHolder"));

        // Loading again when it is in raises at once and makes no second scene.
        var again = new GameObject("Again").AddComponent<LoadPopupScene>();
        // Automatic loading is switched off so that only the explicit Load can raise the event. No
        // frame runs before the assert, so the event has to come from within the call.
        again.loadOnStart = false;
        int raised = 0;
        again.Loaded.AddListener(() => raised++);
        again.Load();
        Assert.Equal(1, raised);
        Assert.Equal(2, SceneManager.LoadedCount);
    }

    [Fact]
    public void Showing_a_key_twice_makes_one_popup_under_the_holder_and_configures_it_twice()
    {
        using var f = new Fixture();
        var first = new NoteConfig { text = "a" };
        var second = new NoteConfig { text = "b" };
        f.Manager.Show("note", first);
        f.Manager.Show("note", second);

        var popup = Assert.Single(f.Manager.popupBaseList);
        var note = Assert.IsType<NotePopup>(popup);
        Assert.Equal(new[] { first, second }, note.Shown);
        Assert.Same(second, note.GetConfig());
        Assert.Same(f.Manager.popupHolderGO!.Transform, note.Transform.Parent);
        Assert.True(note.GameObject.ActiveSelf);
        // The template stays hidden: what is shown is a separate object made from it.
        Assert.False(f.Note.ActiveSelf);
    }

    [Fact]
    public void Unknown_keys_bad_templates_and_a_missing_holder_log_and_show_nothing()
    {
        using (var f = new Fixture())
        {
            f.Manager.Show("nothing", new NoteConfig());
            Assert.Equal(1, f.Host.Errors("Can not find popup with key : nothing"));
            Assert.Empty(f.Manager.popupBaseList);
        }

        // A first template without a popup component hides every later one, each time.
        using (var f = new Fixture(templates: m =>
               {
                   var bare = new GameObject("Bare");
                   bare.SetActive(false);
                   m.popupTemplateList.Add(bare);
                   m.popupTemplateList.Add(DefaultPopups.BuildMessagePopup(PopupManager.DEFAULT_MESSAGE_POPUP_KEY, false));
               }))
        {
            // The wanted template is second in the list, but the search stops at the bare object
            // before it. The call is made twice to show that the error is logged each time, hence
            // the count of 2.
            f.Manager.ShowDefaultMessagePopup("t", "m", null, null, (Action?)null);
            f.Manager.ShowDefaultMessagePopup("t", "m", null, null, (Action?)null);
            Assert.Equal(2, f.Host.Errors("Missing component popup controller"));
            Assert.Empty(f.Manager.popupBaseList);
        }

        // Before the popup scene is in there is no holder: the call logs and makes nothing.
        using (var f = new Fixture(loadScene: false))
        {
            f.Host.Frames(2);
            // The note template is in the list here, so the key is not the problem and the missing
            // holder alone stops the call.
            f.Manager.Show("note", new NoteConfig());
            Assert.Equal(1, f.Host.Errors("Can not find popup holder"));
            Assert.Empty(f.Manager.popupBaseList);
        }
    }

    [Fact]
    public void A_popup_destroyed_with_its_scene_is_dropped_and_the_next_show_makes_a_fresh_one()
    {
        using var f = new Fixture();
        f.Manager.Show("note", new NoteConfig());
        var old = f.Manager.popupBaseList[0];

        // The popup sits under the holder in this scene, so unloading the scene destroys it while
        // the manager still has it in its list.
        SceneManager.UnloadAsync(DefaultPopups.PopupSceneName);
        f.Host.Frames(2);
        Assert.False(EngineObject.IsAlive(old));
        // Load is not called: the loader starts by itself while the frames run.
        var loader = new GameObject("Reload").AddComponent<LoadPopupScene>();
        int loaded = 0;
        loader.Loaded.AddListener(() => loaded++);
        Assert.True(f.Host.Host.RunUntil(() => loaded > 0, 10));

        // Three showings, not one, prove that the dead entry is dropped and that the fresh popup
        // is then reused.
        for (int i = 0; i < 3; i++) f.Manager.Show("note", new NoteConfig());
        var fresh = Assert.Single(f.Manager.popupBaseList);
        Assert.NotSame(old, fresh);
        Assert.True(EngineObject.IsAlive(fresh));
    }

    [Fact]
    public void The_callback_overloads_key_the_buttons_and_spell_the_cancel_caption_as_shipped()
    {
        using var f = new Fixture();
        var shown = new List<MessagePopupConfig>();
        f.Manager.ShowDefaultMessagePopup("Title", "Body", () => { }, null, (Action?)null);
        var popup = Assert.IsType<MessagePopupController>(Assert.Single(f.Manager.popupBaseList));
        var buttons = popup.GetConfig()!.popupButtonConfigList;
        // A null callback still yields a configured button, and the entries are stored as ok,
        // cancel, close.
        Assert.Equal(new[] { "ok", "cancel", "close" }, buttons.Select(b => b!.key));
        Assert.Equal(new[] { "Ok", "Canccel", "Close" }, buttons.Select(b => b!.tittle));

        // Given configurations are re-keyed by their slot; absent ones stay empty entries.
        var mine = new PopupButtonConfig("whatever", "Sure", null);
        f.Manager.ShowDefaultMessagePopup("T", "M", mine, null, (PopupButtonConfig?)null);
        // The key is written into the caller's own object, so one configuration passed for two
        // slots could not keep both keys.
        Assert.Equal("ok", mine.key);
        // The list keeps its three places with null for an absent button, so code that reads it
        // has to allow for null entries.
        Assert.Equal(new[] { true, false, false }, popup.GetConfig()!.popupButtonConfigList.Select(b => b != null));
    }
}
