using Engine;
using Engine.Logging;
using Engine.UI;
using Orvel.UITemplate.Sample;

namespace Game.Play.Samples;

/// <summary>
/// The game executable's start-up opened on a sample scene (as <c>--scene NAME</c> does) over a test data
/// folder, with the helpers the sample tests share: wait for the sample's start, read labels, compare files.
/// </summary>
internal sealed class SampleRun : IDisposable
{
    public readonly BootHost Boot;

    public SampleRun(string dataFolder, string scene)
    {
        Boot = new BootHost(dataFolder, configure: o => o.FirstScene = scene);
    }

    /// <summary>Runs frames until the scene's start-up reported ready; call it before the scene's first frame.</summary>
    public void WaitReady()
    {
        var start = EngineObject.FindFirstObjectByType<SampleSceneStart>();
        Assert.NotNull(start);
        int ready = 0;
        start!.Ready.AddListener(start, () => ready++);
        Assert.True(Boot.PumpUntil(() => ready > 0), "the sample did not start");
        Boot.Host.RunFrame(Boot.Host.Delta);
        Boot.Host.RunFrame(Boot.Host.Delta);
    }

    /// <summary>Opens a sample from the menu by its button and waits until it is the active scene and ready.</summary>
    public void OpenFromMenu(string scene)
    {
        Boot.Click("Open_" + scene);
        Assert.True(Boot.PumpUntil(() => BootHost.InScene(scene), 120), scene + " did not open");
        WaitReady();
    }

    public void Click(string objectName) => Boot.Click(objectName);

    public static string TextOf(string objectName)
    {
        var go = GameObject.Find(objectName);
        Assert.True(go != null, objectName + " is not in the scene");
        return go!.GetComponent<TextLabel>()!.Text;
    }

    public List<string> Errors => Boot.Lines(LogKind.Error);

    /// <summary>The bytes of every file of the framework's data folder, by file name.</summary>
    public Dictionary<string, byte[]> SavedFiles()
    {
        var files = new Dictionary<string, byte[]>();
        if (!Directory.Exists(Boot.MetaFolder)) return files;
        foreach (var path in Directory.GetFiles(Boot.MetaFolder)) files[Path.GetFileName(path)] = File.ReadAllBytes(path);
        return files;
    }

    /// <summary>Every file read by <see cref="SavedFiles"/> before still holds the same bytes, and none was added.</summary>
    public void AssertNothingSaved(Dictionary<string, byte[]> before)
    {
        var now = SavedFiles();
        Assert.NotEmpty(before);
        Assert.Equal(before.Keys.Order(), now.Keys.Order());
        foreach (var (name, bytes) in before) Assert.Equal(bytes, now[name]);
    }

    public void Dispose() => Boot.Dispose();
}
