using System.Diagnostics;
using Engine.Hosting;
using TestSupport;

namespace Game.Play;

/// <summary>The game executable as a script meets it: exit codes, one line on standard error, and signals.</summary>
public sealed class GameExecutableTests : TempFolder
{
    public GameExecutableTests() : base("game-play") { }

    private static ProcessStartInfo Game(IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Game.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        // No display: a check that came after the window would show as "no window" instead of its own code.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        return info;
    }

    /// <summary>
    /// <paramref name="info"/> started with SIGINT and SIGTERM at their default handling, as from a terminal. A signal
    /// ignored by the starting process stays ignored in its children, and a run of the tests from a background job
    /// ignores SIGINT: the runtime then keeps ignoring it, and the game would never see the signal under test.
    /// </summary>
    private static ProcessStartInfo WithDefaultSignals(ProcessStartInfo info)
    {
        info.ArgumentList.Insert(0, info.FileName);
        info.ArgumentList.Insert(0, "--default-signal=INT,TERM");
        info.FileName = "env"; // it replaces itself with the game, which keeps its process id
        return info;
    }

    /// <summary>Bad command lines; "{dir}" is a fresh folder, "{file}" a file in it.</summary>
    public static TheoryData<string, int> BadCommandLines => new()
    {
        { "--bogus", ExitCode.BadCommandLine },
        { "--frames 0", ExitCode.BadCommandLine },
        { "--data", ExitCode.BadCommandLine },
        { "--screenshot shot.bmp", ExitCode.BadCommandLine },
        { "--headless --screenshot {dir}/shot.png", ExitCode.BadCommandLine },
        { "--scene no_such_scene --data {dir}", ExitCode.UnknownScene },
        { "--headless --scene no_such_scene --data {dir}", ExitCode.UnknownScene },
        { "--data {file}", ExitCode.DataFolderUnusable },
        { "--headless --data {file}/below", ExitCode.DataFolderUnusable },
        { "--data /proc", ExitCode.DataFolderUnusable },
        { "--screenshot {file}/shot.png --data {dir}", ExitCode.ScreenshotNotWritten },
        { "--screenshot /proc/shot.png --data {dir}", ExitCode.ScreenshotNotWritten },
        { "--data {dir}", ExitCode.NoWindow },
        { "--play -1", ExitCode.BadCommandLine },
        { "--play 1000", ExitCode.BadCommandLine },
        { "--play first", ExitCode.BadCommandLine },
        { "--win -1", ExitCode.BadCommandLine },
        { "--win soon", ExitCode.BadCommandLine },
    };

    [Fact]
    public async Task The_play_switch_starts_the_chosen_level_from_the_menu()
    {
        var info = Game(new[] { "--headless", "--frames", "240", "--play", "2", "--data", Folder });
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(60_000));
        Assert.Equal(ExitCode.Success, game.ExitCode);
        Assert.Contains("[AnalyticsTracker] level_start 3", await stdout);
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public async Task A_command_line_the_game_cannot_honour_is_refused_with_one_line_and_its_code_before_anything_starts(string line, int code)
    {
        if (!OperatingSystem.IsLinux()) return; // the table uses /proc and the display variables
        var file = Path.Combine(Folder, "a-file");
        File.WriteAllText(file, "");
        var args = line.Replace("{dir}", Folder).Replace("{file}", file).Split(' ');
        using var game = Process.Start(Game(args))!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));
        Assert.Equal(code, game.ExitCode);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("Remote services initialized", await stdout);
        Assert.False(File.Exists(Path.Combine(Folder, "OrvelMetaData", "GameConfig.txt")));
    }

    [Theory]
    [InlineData("--weapon Sword", "Ak47, M16, Mac10, Melee, Grenade, Boogie, Bazooka, SawBlade, Lazer")]
    [InlineData("--headless --scene no_such_scene --data {dir}", "scene_boot, scene_main_menu, scene_play_ex, showcase_cars, showcase_heroes, showcase_level, showcase_living, showcase_render, showcase_ui")]
    public void A_refused_weapon_or_scene_is_answered_with_the_names_the_game_takes(string line, string names)
    {
        using var game = Process.Start(Game(line.Replace("{dir}", Folder).Split(' ')))!;
        _ = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));
        Assert.Contains(names, stderr);
    }

    [Theory]
    [InlineData("SIGTERM", 15)]
    [InlineData("SIGINT", 2)]
    public async Task A_signal_runs_the_quit_sequence_and_the_game_exits_normally_with_its_first_files_written(string name, int signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var info = WithDefaultSignals(Game(new[] { "--headless", "--frames", int.MaxValue.ToString(), "--data", Folder }));
        using var game = Process.Start(info)!;
        try
        {
            await SignalAndAssertTheQuit(game, name, signal);
        }
        finally
        {
            // A game that failed to quit runs its endless frames on: it must not outlive the test.
            if (!game.HasExited) game.Kill();
        }
    }

    private async Task SignalAndAssertTheQuit(Process game, string name, int signal)
    {
        var booted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var output = new System.Text.StringBuilder();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("All services initialized", StringComparison.Ordinal)) booted.TrySetResult();
        };
        game.BeginOutputReadLine();
        var stderr = game.StandardError.ReadToEndAsync();
        await booted.Task.WaitAsync(TimeSpan.FromSeconds(60)); // throws when the game never finished booting

        Assert.Equal(0, Kill(game.Id, signal));
        Assert.True(game.WaitForExit(30_000), "the game did not end after " + name);
        game.WaitForExit();
        Assert.Equal(ExitCode.Success, game.ExitCode);
        lock (output) Assert.Contains("Quit asked by " + name, output.ToString());
        Assert.Equal("", await stderr);
        foreach (var file in new[] { "GameConfig.txt", "GameData.txt", "UserData.txt", "Inventory.txt", "LoadOut.txt" })
            Assert.True(File.Exists(Path.Combine(Folder, "OrvelMetaData", file)), file + " was not written before the exit");
    }

    [System.Runtime.InteropServices.DllImport("libc.so.6", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);
}
