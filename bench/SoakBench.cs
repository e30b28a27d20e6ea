using System.Diagnostics;
using Engine;
using Engine.Hosting;
using Engine.Input;
using Engine.Logging;
using Engine.Scenes;
using Game.Content.Scenes;
using Orvel.CharacterControl;
using Tallfen.Scripts.Level;
using Tallfen.Scripts.Mission;

namespace Bench;

/// <summary>
/// Long play on the headless host: rounds of menu, Play, the level in play (with <see cref="BusyLevel"/>'s moving
/// parts), a win and the win screen's Next, the hero's death and the loss screen's Revive, a second death and Replay, and back to the menu, for [minutes] minutes (5) of wall
/// time. Prints the managed heap (after a full collection) and the process's resident memory every minute, and
/// fails (exit code 1) when either keeps growing past the first minute or when an exception reached the log.
/// `soak next [N]` changes level only by the win screen's Next, N times (100); `soak menu [N]` makes N round trips
/// from a level to the menu and back by Play (100). Both print the heap after the second change and after the
/// last, and fail when the last is more than 5 MB above the second.
/// </summary>
public static class SoakBench
{
    private const int PlayFrames = 600;

    private const double ChangeSlackMb = 5;

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] is "next" or "menu") return Changes(args[0] == "next", args.Length > 1 ? int.Parse(args[1]) : 100);
        double minutes = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 5;
        using var run = new GameRun();
        BusyDirector? director = null;
        run.Options.BeforeFirstSceneHooks.Add(() => director = BusyDirector.Install());
        var host = new HeadlessHost(run.Options);
        run.CaptureLog();
        host.Boot();
        Console.WriteLine($"soak: {minutes} minutes of scripted play, headless");
        var heap = new List<double>();
        var rss = new List<double>();
        var clock = Stopwatch.StartNew();
        var next = TimeSpan.FromMinutes(1);
        int rounds = 0, levels = 0, stuck = 0;
        string? firstStuck = null;
        while (clock.Elapsed.TotalMinutes < minutes)
        {
            if (Round(host, ref levels, out var step)) rounds++;
            else
            {
                stuck++;
                firstStuck ??= step;
            }
            if (clock.Elapsed < next) continue;
            next += TimeSpan.FromMinutes(1);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            heap.Add(GC.GetTotalMemory(true) / 1048576.0);
            using var self = Process.GetCurrentProcess();
            rss.Add(self.WorkingSet64 / 1048576.0);
            Console.WriteLine($"  minute {heap.Count}: heap {heap[^1]:F1} MB, process {rss[^1]:F1} MB, {rounds} rounds, {levels} levels played, {Time.FrameCount} frames, {director?.Populations} busy levels");
        }
        host.Quit();
        int exceptions = run.Exceptions;
        bool heapGrows = Grows(heap, 4), rssGrows = Grows(rss, 16);
        Console.WriteLine($"  {exceptions} exceptions and {run.Log.Count(LogKind.Error)} errors in the log; {stuck} rounds did not finish{(firstStuck != null ? " (the first at: " + firstStuck + ")" : "")}");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        Console.WriteLine($"  heap {(heapGrows ? "GROWS" : "flat")}, process memory {(rssGrows ? "GROWS" : "flat")}");
        bool failed = exceptions > 0 || heapGrows || rssGrows || stuck > 0;
        Console.WriteLine(failed ? "soak FAILED" : "soak passed");
        return failed ? 1 : 0;
    }

    /// <summary>
    /// True when memory keeps growing: the lowest reading of the last third of the run is above the lowest of the
    /// minutes after the first by more than a tenth and more than <paramref name="slackMb"/>. Lowest readings, so a
    /// collection that has not yet happened does not count as growth; the first minute warms caches up.
    /// </summary>
    internal static bool Grows(IReadOnlyList<double> samples, double slackMb)
    {
        if (samples.Count < 3) return false;
        int from = 1, lastThird = Math.Max(from + 1, samples.Count - Math.Max(1, (samples.Count - from) / 3));
        double early = double.MaxValue, late = double.MaxValue;
        for (int i = from; i < lastThird; i++) early = Math.Min(early, samples[i]);
        for (int i = lastThird; i < samples.Count; i++) late = Math.Min(late, samples[i]);
        return late - early > Math.Max(slackMb, early * 0.1);
    }

    /// <summary>Level changes of one kind only, from level 0 played from the menu: the heap after each tenth.</summary>
    private static int Changes(bool byNext, int count)
    {
        using var run = new GameRun();
        run.Options.BeforeFirstSceneHooks.Add(() => BusyDirector.Install());
        var host = new HeadlessHost(run.Options);
        run.CaptureLog();
        host.Boot();
        string kind = byNext ? "Next" : "menu round trips";
        Console.WriteLine($"soak: {count} level changes by {kind}, {PlayFrames} frames of play each, headless");
        string step = "the main menu";
        bool ok = host.RunUntil(BootBench.InMenu, 3000);
        if (ok)
        {
            host.RunFrames(2);
            step = "Play";
            ok = Click(host, "Play") && host.RunUntil(LevelInPlay, 3000);
        }
        double second = 0, last = 0;
        int done = 0;
        var changeMs = new List<double>();
        while (ok && done < count)
        {
            host.RunFrames(PlayFrames);
            long started = Stopwatch.GetTimestamp();
            ok = byNext ? WinAndNext(host, out step) : MenuAndPlay(host, out step);
            if (!ok) break;
            changeMs.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            done++;
            if (done > 12 && done % 10 != 0 && done != count) continue;
            last = HeapMb();
            if (done == 2) second = last;
            using var self = Process.GetCurrentProcess();
            Console.WriteLine($"  after {done}: heap {last:F1} MB, process {self.WorkingSet64 / 1048576.0:F1} MB, level {EngineObject.FindFirstObjectByType<LevelLoader>()?.levelItemData?.Id}");
        }
        host.Quit();
        Console.WriteLine($"  {run.Exceptions} exceptions and {run.Log.Count(LogKind.Error)} errors in the log");
        foreach (var line in run.Log.First) Console.WriteLine("    " + line);
        if (changeMs.Count > 0)
        {
            changeMs.Sort();
            Console.WriteLine($"  a change (from the win or the Menu press to the next level in play, frames included) took {changeMs[changeMs.Count / 2]:F0} ms median, {changeMs[^1]:F0} ms at most");
        }
        if (!ok) Console.WriteLine($"  stopped after {done} changes: {step} did not come");
        else Console.WriteLine($"  heap after {count} changes {last - second:+0.0;-0.0} MB against after 2 (target within {ChangeSlackMb} MB)");
        bool failed = !ok || run.Exceptions > 0 || last - second > ChangeSlackMb;
        Console.WriteLine(failed ? "soak FAILED" : "soak passed");
        return failed ? 1 : 0;
    }

    private static double HeapMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / 1048576.0;
    }

    /// <summary>Every card of the level in play done, then the win screen's Next into the next level.</summary>
    private static bool WinAndNext(HeadlessHost host, out string step)
    {
        var manager = LevelManager.Instance!;
        foreach (var card in manager.Cards)
            while (card.CardState == CardState.Procces) card.UpdateCount();
        step = "the win";
        if (!host.RunUntil(() => manager.IsWon, 120)) return false;
        step = "Next";
        return host.RunUntil(() => OnScreen("Next"), 600) && Click(host, "Next") && host.RunUntil(LevelInPlay, 3000);
    }

    /// <summary>From the level in play to the main menu and back into a level by Play.</summary>
    private static bool MenuAndPlay(HeadlessHost host, out string step)
    {
        step = "Menu";
        if (!Click(host, "Menu")) return false;
        step = "the main menu";
        if (!host.RunUntil(BootBench.InMenu, 3000)) return false;
        host.RunFrames(2);
        step = "Play";
        return Click(host, "Play") && host.RunUntil(LevelInPlay, 3000);
    }

    /// <summary>One round from the main menu back to it; false with the step that did not come.</summary>
    private static bool Round(HeadlessHost host, ref int levels, out string step)
    {
        step = "the main menu";
        if (!host.RunUntil(BootBench.InMenu, 3000)) return false;
        host.RunFrames(2);
        step = "Play";
        if (!Click(host, "Play") || !host.RunUntil(LevelInPlay, 3000)) return false;
        host.RunFrames(PlayFrames);
        levels++;

        // Win: every card done, then the win screen's Next.
        if (!WinAndNext(host, out step)) return false;
        var manager = LevelManager.Instance!;
        host.RunFrames(PlayFrames);
        levels++;

        // The hero dies, the loss screen's Revive brings it back, it dies again, then the loss screen's Replay.
        step = "the hero's death";
        if (!KillHero(manager)) return false;
        step = "Revive";
        if (!host.RunUntil(() => OnScreen(LevelHud.ReviveButton), 600) || !Click(host, LevelHud.ReviveButton) || !host.RunUntil(LevelInPlay, 600)) return false;
        host.RunFrames(PlayFrames);
        step = "the hero's second death";
        if (!KillHero(manager)) return false;
        step = "Replay";
        if (!host.RunUntil(() => OnScreen("Replay"), 600) || !Click(host, "Replay") || !host.RunUntil(LevelInPlay, 3000)) return false;
        host.RunFrames(PlayFrames);
        levels++;

        step = "Menu";
        return Click(host, "Menu");
    }

    /// <summary>Takes the hero's whole health, as a fatal hit does; false when it has none or the level did not turn lost.</summary>
    private static bool KillHero(LevelManager manager)
    {
        var health = manager.Players?.GetComponent<Health>();
        if (health is null) return false;
        health.TakeDamage(health.MaxHealth * 10f);
        return manager.IsLose;
    }

    private static bool LevelInPlay() => SceneManager.ActiveScene?.Name == Brackwood.Core.GameConstant.SCENE_PLAY
                                        && LevelManager.Instance is { Cards.Count: > 0 } m && !m.IsWon && !m.IsLose;

    private static bool OnScreen(string objectName) => GameObject.Find(objectName) is { ActiveInHierarchy: true };

    private static bool Click(HeadlessHost host, string objectName)
    {
        if (!InputScript.Current.PressOn(objectName)) return false;
        host.RunFrame(host.Delta);
        InputScript.Current.MouseUp();
        host.RunFrame(host.Delta);
        return true;
    }
}
