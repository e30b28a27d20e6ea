using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Pointer gestures through the headless input script, one frame per step.</summary>
internal static class UiTestKit
{
    public static void Click(TestHost t, Vector2 at)
    {
        var s = InputScript.Current;
        s.MouseTo(at);
        t.Frames(1);
        s.MouseDown();
        t.Frames(1);
        s.MouseUp();
        t.Frames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases.</summary>
    public static void Drag(TestHost t, Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        var s = InputScript.Current;
        s.PressAt(from);
        t.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            s.MouseTo(Vector2.Lerp(from, to, i / (float)steps));
            t.Frames(1);
        }
        if (!release) return;
        s.MouseUp();
        t.Frames(1);
    }

    /// <summary>Records what gameplay code sees of the left mouse button in its frame calls.</summary>
    internal sealed class GameplayMouseProbe : Behaviour
    {
        public int Presses;
        protected override void Update()
        {
            if (GameInput.GetMouseButtonDown(0)) Presses++;
        }
    }
}
