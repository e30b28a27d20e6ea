using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>The window library's unexported entry points in the shipped graphics binary: without the context call the
/// window cannot open beside the boot (it opens a second time on the main thread), without the button callback taps
/// are lost.</summary>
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
}
