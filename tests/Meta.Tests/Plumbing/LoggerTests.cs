/*
 * Checks where Logger sends a line, how the line looks in each place, and how flags and settings
 * switch the output. HostWithConfig starts a host, registers the given LoggerConfig as a data
 * asset and freezes the clock, so time stamps can be compared literally. A test then logs through
 * the static Logger and looks at the host's recorded console entries, at the log file through
 * FileText, or at both. Logger, FileLogger and WallClock are static, so hosts are used one after
 * another and disposed before the next is built.
 */
using Engine;
using Engine.Assets;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

public class LoggerTests
{
    private static readonly DateTime Noon = new(2026, 3, 4, 12, 5, 9, DateTimeKind.Utc);

    /// <summary>
    /// With null no asset is registered, which is how the tests get the behaviour without settings:
    /// console on, file off.
    /// </summary>
    private static PlumbingHost HostWithConfig(LoggerConfig? config)
    {
        var h = new PlumbingHost(configure: o =>
        {
            if (config != null) o.RegisterContent += () => AssetStore.RegisterDataAsset(LoggerConfig.AddressableKey, () => config);
        });
        // UTC keeps the stamp at 12:05:09 whatever time zone the machine is set to.
        WallClock.Zone = TimeZoneInfo.Utc;
        WallClock.FixedUtcNow = Noon;
        return h;
    }

    private static string FileText(PlumbingHost h)
    {
        // Entries can still be waiting to be written, so they are flushed before the file is read.
        // A missing file and an empty one both read as an empty string.
        FileLogger.Flush();
        var path = Path.Combine(h.DataFolder, "log.txt");
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    /// <summary>
    /// The value 7 is not a defined level. It must fall back to the word DEBUG and a plain console
    /// entry, and not fail.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Debug, "Flag", "m", "DEBUG [Flag] m")]
    [InlineData(LogLevel.Info, "OrvelMeta", "Data loaded", "INFO [OrvelMeta] Data loaded")]
    [InlineData(LogLevel.Warning, "QuestService", "QuestService not initialized", "WARNING [QuestService] QuestService not initialized")]
    [InlineData(LogLevel.Error, "X", "bad", "ERROR [X] bad")]
    [InlineData((LogLevel)7, "X", "odd", "DEBUG [X] odd")]
    [InlineData(LogLevel.Info, "", "no flag", "INFO [] no flag")]
    public void A_line_is_the_level_word_the_flag_and_the_message(LogLevel level, string flag, string message, string expected)
    {
        using var h = HostWithConfig(null);
        Logger.Log(message, flag, level);
        var entry = Assert.Single(h.Log.Entries);
        Assert.Equal(expected, entry.Text);
        var kind = level switch { LogLevel.Error => LogKind.Error, LogLevel.Warning => LogKind.Warning, _ => LogKind.Plain };
        Assert.Equal(kind, entry.Kind);
        Assert.Equal("", FileText(h)); // without settings the file sink is off
    }

    [Fact]
    public void A_warning_with_both_sinks_goes_to_the_console_and_into_the_file_between_blank_lines_without_a_stack()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true });
        Logger.Warning("careful", "Shop");
        Assert.Equal(LogKind.Warning, Assert.Single(h.Log.Entries).Kind);
        var nl = Environment.NewLine;
        // The level stands twice: first the enum's name, written by the file sink, then the
        // upper-case word that belongs to the line itself.
        Assert.Equal(nl + "2026-03-04 12:05:09 Warning WARNING [Shop] careful" + nl + nl, FileText(h));
    }

    [Fact]
    public void Only_an_error_carries_its_call_stack_in_the_file()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true, logToEngineConsole = false });
        Logger.Error("broken", "Shop");
        var nl = Environment.NewLine;
        var text = FileText(h);
        Assert.StartsWith(nl + "2026-03-04 12:05:09 Error ERROR [Shop] broken" + nl, text);
        // The message does not contain this method's name, so finding it in the file shows that
        // the stack reaches back to the caller.
        Assert.Contains(nameof(Only_an_error_carries_its_call_stack_in_the_file), text);
        Assert.EndsWith(nl + nl, text);
    }

    [Fact]
    public void The_log_file_rolls_over_to_one_older_copy_at_its_size_limit()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true, logToEngineConsole = false });
        FileLogger.SetMaxBytesForTests(1000);
        var path = Path.Combine(h.DataFolder, "log.txt");
        // Puts an older copy in place beforehand, so the test also covers a roll-over that has to
        // replace an existing one.
        File.WriteAllText(path + FileLogger.RolledSuffix, "the copy before");
        // An entry is 41 characters and a line break, so at most 23 fit into 1,000 bytes. Sixty
        // entries need more than two files, which forces at least two roll-overs and the loss of
        // the oldest lines.
        for (int i = 0; i < 60; i++)
        {
            // Two digits for each number let the check below cut out exactly two characters after
            // "line ".
            Logger.Info("line " + i.ToString("D2"), "W");
            FileLogger.Flush(); // one entry per append, so the roll-over point is exact
        }
        var current = File.ReadAllText(path);
        var rolled = File.ReadAllText(path + FileLogger.RolledSuffix);
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + FileLogger.RolledSuffix).Length, 1, 1000);
        Assert.EndsWith("line 59" + Environment.NewLine, current);
        Assert.DoesNotContain("the copy before", rolled); // only one older copy is kept
        // The two files hold the newest lines without a gap: the copy ends just before the file begins.
        int first = int.Parse(current.Substring(current.IndexOf("line ", StringComparison.Ordinal) + 5, 2));
        Assert.EndsWith("line " + (first - 1).ToString("D2") + Environment.NewLine, rolled);
        Assert.Equal(new[] { "log.txt", "log.txt.1" }, Directory.GetFiles(h.DataFolder, "log*").Select(Path.GetFileName).Order());
    }

    [Fact]
    public void An_info_line_with_only_the_file_sink_is_one_entry_and_the_files_first_content()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true, logToEngineConsole = false });
        // Turning the file sink on does not create the file. The first entry does.
        Assert.False(File.Exists(Path.Combine(h.DataFolder, "log.txt")));
        Logger.Info("Data loaded", "OrvelMeta");
        Assert.Empty(h.Log.Entries);
        // Unlike a warning or an error, an info entry has no blank lines around it.
        Assert.Equal("2026-03-04 12:05:09 Info INFO [OrvelMeta] Data loaded" + Environment.NewLine, FileText(h));
    }

    [Fact]
    public void An_undefined_level_is_named_by_its_number_in_the_file()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true });
        Logger.Log("odd", "X", (LogLevel)7);
        Assert.Equal(LogKind.Plain, Assert.Single(h.Log.Entries).Kind);
        Assert.Contains("2026-03-04 12:05:09 7 DEBUG [X] odd" + Environment.NewLine, FileText(h));
    }

    [Fact]
    public void The_log_file_lies_beside_the_data_folder()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true });
        // The path is joined with a forward slash on every platform, so it is compared as text and
        // not through Path.Combine.
        Assert.Equal(h.DataFolder + "/log.txt", FileLogger.LogFilePath);
    }

    /// <summary>
    /// The brackets have to come in order, so "a ] b [ c" has no flag, and neither does an opening
    /// bracket that is never closed.
    /// </summary>
    [Theory]
    [InlineData("INFO [A] x [B] y", "A")]
    [InlineData("no brackets", "")]
    [InlineData("a ] b [ c", "")]
    [InlineData("[]", "")]
    [InlineData("only [open", "")]
    [InlineData("WARNING [QuestService] m", "QuestService")]
    public void GetFlag_takes_the_text_inside_the_first_pair(string message, string flag)
        => Assert.Equal(flag, Logger.GetFlag(message));

    [Fact]
    public void The_filter_switches_the_console_after_each_message_by_its_flag()
    {
        using var h = HostWithConfig(new LoggerConfig { useOrvelLogger = true, disabledFlags = new[] { "Noisy" } });
        // Despite its name, this call does not switch the console off, since the next line is
        // still recorded. The flags of the lines that follow decide.
        Logger.DisableEngineLog();
        Logger.Info("first", "Noisy");
        Assert.False(EngineLog.Enabled);
        Assert.True(h.Log.Contains(LogKind.Plain, "[Noisy] first")); // the trigger itself was logged
        Logger.Info("hidden", "Noisy");
        Assert.False(h.Log.Contains(LogKind.Plain, "hidden"));
        Logger.Info("back", "Shop");           // not emitted, but the hook turns the console on again
        Assert.True(EngineLog.Enabled);
        Logger.Info("shown", "Shop");
        Assert.True(h.Log.Contains(LogKind.Plain, "shown"));
        // An engine line without brackets has an empty flag, and under the filter that switches
        // the console off too, although the empty flag is not in the disabled list.
        EngineLog.Info("plain engine line");
        Assert.False(EngineLog.Enabled);
    }

    [Fact]
    public void Without_useOrvelLogger_the_switch_is_never_touched()
    {
        using var h = HostWithConfig(new LoggerConfig { useOrvelLogger = false, disabledFlags = new[] { "Noisy" } });
        Logger.DisableEngineLog();
        Logger.Info("x", "Noisy");
        EngineLog.Info("no flag");
        Assert.True(EngineLog.Enabled);
        // Both lines arrive, the one with a disabled flag included, because the list has no effect
        // while the filter is off.
        Assert.Equal(2, h.Log.Entries.Count);
    }

    [Fact]
    public void Settings_are_read_anew_on_each_line_and_a_missing_address_is_asked_again()
    {
        using var h = HostWithConfig(null);
        // This lookup finds nothing, and that result must not be remembered: the asset registered
        // next has to be found by the same property.
        Assert.Null(LoggerConfig.Instance);
        var config = new LoggerConfig { logToEngineConsole = false };
        AssetStore.RegisterDataAsset(LoggerConfig.AddressableKey, () => config);
        Assert.Same(config, LoggerConfig.Instance);
        Logger.Info("quiet", "X");
        Assert.Empty(h.Log.Entries);
        // Changes the registered object in place. The next line must obey it without any reload.
        config.logToEngineConsole = true;
        Logger.Info("loud", "X");
        Assert.Single(h.Log.Entries);
    }

    [Fact]
    public void Lines_from_many_threads_never_mix_in_the_file()
    {
        using var h = HostWithConfig(new LoggerConfig { logToFile = true, logToEngineConsole = false });
        var workers = Enumerable.Range(0, 4).Select(t => Worker.Start(() =>
        {
            for (int i = 0; i < 50; i++) Logger.Info("t" + t + " n" + i, "W");
        })).ToArray();
        Assert.True(Task.WaitAll(workers, 5000));
        var lines = FileText(h).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Four workers with 50 lines each make 200, so no entry was lost. The anchored pattern
        // below then shows that each line is whole, while their order is left open.
        Assert.Equal(200, lines.Length);
        Assert.All(lines, l => Assert.Matches(@"^2026-03-04 12:05:09 Info INFO \[W\] t\d n\d+$", l));
    }

    [Fact]
    public void A_file_only_line_never_reaches_the_console_and_follows_the_file_switch()
    {
        // The inner block disposes the first host before the second one starts.
        using (var on = HostWithConfig(new LoggerConfig { logToFile = true }))
        {
            Logger.LogToFile("level_start level=1", "Analytics", LogLevel.Info);
            // The console sink is on in this configuration, so the empty log shows that LogToFile
            // passes it by.
            Assert.Empty(on.Log.Entries);
            Assert.Equal("2026-03-04 12:05:09 Info INFO [Analytics] level_start level=1" + Environment.NewLine, FileText(on));
        }
        using var off = HostWithConfig(new LoggerConfig { logToFile = false });
        Logger.LogToFile("level_start level=1", "Analytics", LogLevel.Info);
        // With the file sink off, the line is dropped and does not fall back to the console.
        Assert.Empty(off.Log.Entries);
        Assert.Equal("", FileText(off));
    }
}
