/*
 * Times how the framework's data-set code saves, encodes and loads five record types, with direct
 * library calls on the same records as the yardstick. Run redirects storage to a temporary folder,
 * then drains Measure once per data set; Measure yields one Row per Form, and Print turns the rows
 * into a table and verdicts. Within a form the order matters: the two save timings leave behind
 * the files that the load timings read. Paired and the longer Median do the sampling, and
 * Percentile reduces the samples to single figures.
 */
using System.Diagnostics;
using System.Text;
using Engine.Assets;
using Engine.Logging;
using Engine.Storage;
using MessagePack;
using Newtonsoft.Json;
using Orvel.Meta.Core;
using Orvel.Meta.Inventory;

namespace Bench;

/// <summary>
/// Load and save of each shipped data set (the game's default texts) in JSON, MessagePack and MessagePack in
/// the LZ4 container, through the framework's data-set path, against raw MessagePack and Newtonsoft calls on the
/// same records in the same run. Prints the median time per operation, the main-thread time of each save (what
/// the calling thread spends before the worker takes over) and checks the targets: conversions within 1.3× of
/// the raw library, and at most 1 ms of main-thread time per save.
/// </summary>
/// <remarks>Options: <c>--rounds N</c> (default 400) measured rounds per operation, after a quarter as many warm-up rounds.</remarks>
public static class MetaBench
{
    /// <summary>
    /// Applied to the encode and load ratios; the save ratio is printed but not judged.
    /// </summary>
    private const double RatioTarget = 1.3;
    private const double MainThreadTargetUs = 1000;

    /// <summary>A data set of the bench: the framework's save path with nothing bound.</summary>
    private sealed class Set<T> : MetaDataAccessor<T> where T : class
    {
        public override TextAsset? DefaultData => null;
        public override void BindData() { }
        public override Task Save() => SaveToLocal();
    }

    private enum Form { Json, MessagePack, Lz4 }

    /// <summary>
    /// Times are in microseconds. MainMedianUs and MainUs are the median and 99th percentile of the
    /// same samples, and Bytes is the length of the file the framework wrote.
    /// </summary>
    private sealed record Row(string Set, Form Form, int Bytes, double SaveUs, double RawSaveUs, double MainMedianUs, double MainUs,
        double EncodeUs, double RawEncodeUs, double LoadUs, double RawLoadUs);

    public static void Run(string[] args)
    {
        int rounds = 400;
        // Stopping one short of the end keeps args[i + 1] in range, so a trailing --rounds is
        // ignored. A value that is not a positive integer leaves the count as it was, and the last
        // valid one wins.
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--rounds" && int.TryParse(args[i + 1], out var n) && n > 0) rounds = n;

        var dataDir = FindDataTexts();
        var work = Path.Combine(Path.GetTempPath(), "meta-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        // Must come before the first save, so that the storage layer's persistent path lies in the
        // temporary folder.
        AppStorage.OverridePersistentDataPath(work);
        EngineLog.ClearSinks();
        if (!MessagePackSerializerRegister.serializerRegistered) MessagePackSerializerRegister.Initialize();

        var rows = new List<Row>();
        try
        {
            // Measure is a lazy iterator; AddRange runs it to the end, so one data set is finished
            // before the next begins.
            rows.AddRange(Measure<MetaGameConfig>("GameConfig", dataDir, "GameConfig.json", work, rounds));
            rows.AddRange(Measure<MetaGameData>("GameData", dataDir, "GameData.json", work, rounds));
            rows.AddRange(Measure<MetaUserData>("UserData", dataDir, "UserData.json", work, rounds));
            rows.AddRange(Measure<MetaItem?[]>("MetaItem", dataDir, "MetaItem.json", work, rounds));
            rows.AddRange(Measure<List<InventoryItem>>("Inventory", dataDir, "Inventory.json", work, rounds));
        }
        finally
        {
            // Gives queued writes up to five seconds to finish before their folder is deleted,
            // also when a measurement threw.
            AppStorage.PendingWrites.WaitAll(TimeSpan.FromSeconds(5));
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
        Print(rows, rounds);
    }

    private static string FindDataTexts()
    {
        // Climbs from the program's folder towards the root, where Parent is null and the loop
        // ends, so the bench can start from any build folder beneath the one holding game.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "game", "Content", "Data");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("game/Content/Data was not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<Row> Measure<T>(string name, string dataDir, string textFile, string work, int rounds) where T : class
    {
        // Parsed once, so all three forms and both sides of each comparison work on the same
        // object.
        var record = JsonConvert.DeserializeObject<T>(File.ReadAllText(Path.Combine(dataDir, textFile)), MetaDataIOHelper.JsonSettings)!;
        var set = new Set<T>();
        foreach (var form in Enum.GetValues<Form>())
        {
            bool pack = form != Form.Json, lz4 = form == Form.Lz4;
            string path = Path.Combine(work, name + "." + form + ".txt"), rawPath = path + ".raw";
            // Used by the raw calls only; the framework gets the same choice through its lz4
            // argument.
            var options = MessagePackSerializer.DefaultOptions.WithCompression(lz4 ? MessagePackCompression.Lz4BlockArray : MessagePackCompression.None);

            byte[] FrameworkEncode() => pack ? MetaDataIOHelper.ToMessagePack(record, lz4)! : MetaDataIOHelper.JsonBytes(MetaDataIOHelper.ToJson(record));
            byte[] RawEncode() => pack ? MessagePackSerializer.Serialize(record, options) : Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(record));

            // Carries the time of one SaveToLocal call out of the lambda. It is reset before each
            // measured round, which also drops what the warm-up left, so the Math.Max below yields
            // that round's own time.
            double main = 0;
            var save = Median(rounds, () =>
            {
                var start = Stopwatch.GetTimestamp();
                var task = set.SaveToLocal(path, record, pack, lz4);
                main = Math.Max(main, Stopwatch.GetElapsedTime(start).TotalMicroseconds);
                // Waiting inside the operation makes the save figure cover the whole write, stops
                // rounds overlapping and surfaces a failed save as an exception.
                task.Wait();
            }, out var mainSamples, () => main = 0, () => main);
            var rawSave = Median(rounds, () => File.WriteAllBytes(rawPath, RawEncode()));
            // Encoding is timed in memory, without the file work that the save figures include.
            var (encode, rawEncode) = Paired(rounds, () => FrameworkEncode(), () => RawEncode());
            // Both sides read their file on every call, so file access is part of both load times.
            var (load, rawLoad) = Paired(rounds, () =>
            {
                var value = pack
                    ? MetaDataIOHelper.LoadFromMessagePack<T>(File.ReadAllBytes(path), lz4)
                    : MetaDataIOHelper.LoadFromJson<T>(File.ReadAllText(path));
                if (value == null) throw new InvalidOperationException(name + " did not load in " + form);
            }, () =>
            {
                var value = pack
                    ? MessagePackSerializer.Deserialize<T>(File.ReadAllBytes(rawPath), options)
                    : JsonConvert.DeserializeObject<T>(File.ReadAllText(rawPath));
                if (value == null) throw new InvalidOperationException(name + " did not load raw in " + form);
            });
            yield return new Row(name, form, File.ReadAllBytes(path).Length, save, rawSave, Percentile(mainSamples, 0.5), Percentile(mainSamples, 0.99),
                encode, rawEncode, load, rawLoad);
        }
    }

    /// <summary>The median microseconds of <paramref name="op"/>, timed in batches of at least 20 µs so sub-microsecond calls read true.</summary>
    private static double Median(int rounds, Action op) => Paired(rounds, op, null).a;

    /// <summary>The medians of two operations sampled alternately, so drift of the machine touches both alike.</summary>
    private static (double a, double b) Paired(int rounds, Action a, Action? b)
    {
        // A quarter of the rounds but at least 10: 400 rounds give 100 warm-up calls, 20 rounds
        // give 10.
        for (int i = 0; i < Math.Max(10, rounds / 4); i++)
        {
            a();
            b?.Invoke();
        }
        // Sized after the warm-up, so first-call compilation does not inflate the probe and shrink
        // the batch.
        int batchA = BatchOf(a), batchB = b == null ? 0 : BatchOf(b);
        var samplesA = new List<double>(rounds);
        var samplesB = new List<double>(rounds);
        for (int i = 0; i < rounds; i++)
        {
            samplesA.Add(Time(a, batchA));
            if (b != null) samplesB.Add(Time(b, batchB));
        }
        return (Percentile(samplesA, 0.5), Percentile(samplesB, 0.5));
    }

    private static int BatchOf(Action op)
    {
        var probe = Stopwatch.GetTimestamp();
        op();
        // The floor avoids division by zero and caps a batch at 20 / 0.05 = 400 calls. An
        // operation of 3 µs gets a batch of 7, one of 50 µs a batch of 1.
        double once = Math.Max(0.05, Stopwatch.GetElapsedTime(probe).TotalMicroseconds);
        return Math.Max(1, (int)Math.Ceiling(20 / once));
    }

    private static double Time(Action op, int batch)
    {
        var start = Stopwatch.GetTimestamp();
        for (int k = 0; k < batch; k++) op();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds / batch;
    }

    /// <summary>The median microseconds of <paramref name="op"/>; <paramref name="side"/> collects a second figure per round.</summary>
    private static double Median(int rounds, Action op, out List<double> sideSamples, Action? resetSide, Func<double>? side)
    {
        // Unlike Paired, this runs the operation once per sample, because each round must yield
        // its own side figure.
        for (int i = 0; i < Math.Max(10, rounds / 4); i++) op();
        var samples = new List<double>(rounds);
        sideSamples = new List<double>(rounds);
        for (int i = 0; i < rounds; i++)
        {
            resetSide?.Invoke();
            var start = Stopwatch.GetTimestamp();
            op();
            samples.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            if (side != null) sideSamples.Add(side());
        }
        return Percentile(samples, 0.5);
    }

    private static double Percentile(List<double> samples, double p)
    {
        // Reached when Paired has no second operation; its caller then ignores the 0.
        if (samples.Count == 0) return 0;
        samples.Sort();
        // With 400 samples, 0.5 picks index 200 (the upper of the middle two) and 0.99 picks index
        // 396. The Min keeps p = 1 in range. Sorting happens in the caller's list, so its round
        // order is lost.
        return samples[Math.Min(samples.Count - 1, (int)(p * samples.Count))];
    }

    private static void Print(List<Row> rows, int rounds)
    {
        Console.WriteLine("meta data sets: median µs over " + rounds + " rounds (main: the save's main-thread time, median and 99th percentile)");
        Console.WriteLine("{0,-10} {1,-11} {2,6} | {3,9} {4,9} {5,6} | {6,9} {7,9} {8,6} | {9,9} {10,9} {11,6} | {12,7} {13,7}",
            "set", "form", "bytes", "save", "raw save", "x", "encode", "raw enc", "x", "load", "raw load", "x", "main", "p99");
        var missed = new List<string>();
        bool mainMet = true;
        foreach (var r in rows)
        {
            double encodeRatio = r.EncodeUs / r.RawEncodeUs, loadRatio = r.LoadUs / r.RawLoadUs;
            // For example, 15 µs against a raw 10 µs is listed as 1.50x, 5.00 µs more. The
            // absolute gap shows when a high ratio rests on a tiny difference.
            if (encodeRatio > RatioTarget) missed.Add(r.Set + " " + r.Form + " encode " + encodeRatio.ToString("F2") + "x (" + (r.EncodeUs - r.RawEncodeUs).ToString("F2") + " µs more)");
            if (loadRatio > RatioTarget) missed.Add(r.Set + " " + r.Form + " load " + loadRatio.ToString("F2") + "x (" + (r.LoadUs - r.RawLoadUs).ToString("F2") + " µs more)");
            // One row over the limit fails the whole run. The figure is the 99th percentile, so
            // with 400 rounds the three slowest saves of a row cannot fail it alone.
            mainMet &= r.MainUs <= MainThreadTargetUs;
            Console.WriteLine("{0,-10} {1,-11} {2,6} | {3,9:F1} {4,9:F1} {5,6:F2} | {6,9:F1} {7,9:F1} {8,6:F2} | {9,9:F1} {10,9:F1} {11,6:F2} | {12,7:F1} {13,7:F1}",
                r.Set, r.Form, r.Bytes, r.SaveUs, r.RawSaveUs, r.SaveUs / r.RawSaveUs, r.EncodeUs, r.RawEncodeUs, encodeRatio,
                r.LoadUs, r.RawLoadUs, loadRatio, r.MainMedianUs, r.MainUs);
        }
        Console.WriteLine("save = encode + durable write (temporary file, flush to disk, atomic replace); raw save = encode + plain write.");
        // Counts misses, not rows: a row can add one for encode and one for load.
        Console.WriteLine("target: encode and load within " + RatioTarget + "x of the raw library: " + (missed.Count == 0 ? "met" : "NOT met by " + missed.Count));
        foreach (var line in missed) Console.WriteLine("  " + line);
        Console.WriteLine("target: main-thread time per save at most 1 ms: " + (mainMet ? "met" : "NOT met"));
    }
}
