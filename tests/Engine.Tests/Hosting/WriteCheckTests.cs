/*
 * Runs both checks of WriteCheck, for a screenshot path and for a data folder, over a list of
 * folders that refuse new files. Each folder is paired with the reason its message must contain,
 * and the list grows with what the platform and user allow. A null result means there is no
 * problem to report.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>A folder the run cannot write into is named with the reason, never with the check's own probe file.</summary>
public class WriteCheckTests
{
    [Fact]
    public void An_unwritable_screenshot_or_data_folder_is_named_with_the_reason()
    {
        using var dir = new TempFolder("engine-tests");
        var file = Path.Combine(dir.Folder, "plain.txt");
        File.WriteAllText(file, "x");
        // The path runs through a plain file, so no folder can be made below it.
        var cases = new List<(string folder, string reason)> { (Path.Combine(file, "sub"), "cannot be made (a part of its path is not a folder)") };
        // The process-information folder exists but takes no new files, whoever asks.
        if (OperatingSystem.IsLinux() && Directory.Exists("/proc/self")) cases.Add(("/proc", "no file be created"));
        // Root is not held back by permission bits, so for that user the locked folder would still
        // be writable.
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            var locked = Directory.CreateDirectory(Path.Combine(dir.Folder, "locked")).FullName;
            File.SetUnixFileMode(locked, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            cases.Add((locked, "permission denied"));
        }

        foreach (var (folder, reason) in cases)
        {
            var shot = WriteCheck.ScreenshotProblem(Path.Combine(folder, "shot.png"));
            Assert.NotNull(shot);
            Assert.Contains("its folder " + folder + " cannot be written: ", shot);
            var data = WriteCheck.DataFolderProblem(folder);
            Assert.NotNull(data);
            Assert.StartsWith("The data folder " + folder + " cannot be written: ", data);
            foreach (var line in new[] { shot!, data! })
            {
                Assert.True(line.Contains(reason), line);
                Assert.DoesNotContain(".write-probe-", line);
            }
        }
        // The folder "new" does not exist yet; one that can still be made is no problem.
        Assert.Null(WriteCheck.ScreenshotProblem(Path.Combine(dir.Folder, "new", "shot.png")));
    }
}
