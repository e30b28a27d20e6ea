using Engine.Input;
using Engine.UI;
using Orvel.UITemplate.Sample;
using TestSupport;

namespace Game.Play.Samples;

/// <summary>The game started straight in one sample scene (as <c>--scene NAME</c> does) over a temporary data
/// folder, with pointer helpers for the sample's buttons.</summary>
internal sealed class SampleSceneHost : IDisposable
{
    public readonly BootHost Boot;

    public SampleSceneHost(string scene, string dataFolder, Action<Orvel.Meta.Core.OrvelMetaConfig>? settings = null)
    {
        Boot = new BootHost(dataFolder, settings, o => o.FirstScene = scene);
        Assert.True(Boot.PumpUntil(() => SampleSceneStart.FrameworkStarted), "the framework did not start in " + scene);
        Boot.Host.RunFrames(2);
    }

    public void Click(string name) => Boot.Click(name);

    /// <summary>Presses and releases the pointer on the centre of <paramref name="button"/>.</summary>
    public void Click(Selectable button)
    {
        InputScript.Current.PressAt(button.RectTransform!.ScreenCentre);
        Boot.Host.RunFrame(Boot.Host.Delta);
        InputScript.Current.MouseUp();
        Boot.Host.RunFrame(Boot.Host.Delta);
    }

    public void Frames(int n) => Boot.Host.RunFrames(n);

    public string PathOf(string file) => Boot.PathOf(file);

    public void Dispose() => Boot.Dispose();
}
