using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>What the window's opening relies on: the window library's unexported entry points in the shipped graphics
/// binary (without the context call the window cannot open beside the boot and opens a second time on the main
/// thread; without the button callback taps are lost), and the X server's answer asked before that library tries.</summary>
public class WindowLibraryEntryTests
{
    [Fact]
    public void The_shipped_binary_gives_the_context_and_button_entry_points()
    {
        if (!GlfwEntryPoints.Possible) return;
        var found = GlfwEntryPoints.Get();
        Assert.NotNull(found);
        Assert.NotEqual(0, found.GetCurrentContext);
        Assert.NotEqual(0, found.MakeContextCurrent);
        Assert.NotEqual(0, found.SetMouseButtonCallback);
        Assert.NotEqual(found.GetCurrentContext, found.MakeContextCurrent);
    }

    [Fact]
    public void A_display_with_no_server_behind_it_does_not_answer()
    {
        if (!OperatingSystem.IsLinux() || !System.Runtime.InteropServices.NativeLibrary.TryLoad("libX11.so.6", out _)) return;
        // A display number no server uses: the window library would end the process there.
        Assert.False(X11Display.Answers(":" + (40000 + Environment.ProcessId % 20000)));
    }
}
