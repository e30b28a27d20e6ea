using Engine.Input;
using TestSupport;

namespace UITemplate.Tests;

/// <summary>Scripted pointer and key input for the UI tests.</summary>
internal static class UiClicks
{
    /// <summary>Presses the mouse on the named UI object in one frame and releases it in the next.</summary>
    public static void Click(this TestHost host, string objectName)
    {
        Assert.True(GameInput.Script.PressOn(objectName), "no active UI object named " + objectName);
        host.Frames(1);
        GameInput.Script.MouseUp();
        host.Frames(1);
    }

    /// <summary>Taps a key and lets a frame pass after it, so taps in a row read as separate presses.</summary>
    public static void Tap(this TestHost host, InputKey key)
    {
        GameInput.Script.Tap(key);
        host.Frames(2);
    }

    public static int Errors(this TestHost host, string text)
        => host.Log.Entries.Count(e => e.Kind == Engine.Logging.LogKind.Error && e.Text == text);
}

internal static class TransformChildren
{
    public static IEnumerable<Engine.Transform> Children(this Engine.Transform t)
        => Enumerable.Range(0, t.ChildCount).Select(t.GetChild);
}
