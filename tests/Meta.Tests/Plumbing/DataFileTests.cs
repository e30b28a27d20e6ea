/*
 * Tests how MetaDataIOHelper saves, loads and downloads JSON and MessagePack data, and what is
 * left behind when a step fails. The file tests work in a folder under the host's data folder and
 * wait for the returned tasks within a time limit, so a hang becomes a failed assertion.
 * FileWriterSeam.BeforeReplace lets two of them stop a writer after its temporary file is written
 * and before that file replaces the real one. The download tests route requests through
 * WatchedClient, which passes each request's task to Finish, and Finish runs frames until the
 * answer arrives. In both classes a failed operation is expected to end its task normally, give
 * null where a value was due and leave an error line in the log.
 */
using System.Text;
using Engine.Logging;
using Orvel.Meta.Core;

namespace Meta.Tests.Plumbing;

/// <summary>
/// Some tests count the files in the folder, so it must hold nothing but what the running test
/// writes.
/// </summary>
public class DataFileTests : IDisposable
{
    private readonly PlumbingHost h = new();
    private readonly string folder;

    public DataFileTests()
    {
        MessagePackSerializerRegister.ResetForTests();
        MessagePackSerializerRegister.Initialize();
        folder = Path.Combine(h.DataFolder, "OrvelMetaData");
        // A save does not create a missing folder, as a test below shows, so the folder has to
        // exist before any test writes to it.
        Directory.CreateDirectory(folder);
    }

    public void Dispose()
    {
        MessagePackSerializerRegister.ResetForTests();
        h.Dispose();
    }

    private string PathOf(string name) => Path.Combine(folder, name);

    private static Dictionary<string, string> Record(string v) => new() { ["level"] = v };

    /// <summary>
    /// Takes the task as a plain Task and casts it to the result type the caller names, then blocks
    /// until it ends. A task of another result type fails at the cast.
    /// </summary>
    private static T? Result<T>(Task task) => ((Task<T?>)task).Result;

    [Fact]
    public void Json_and_message_pack_files_round_trip_and_json_is_utf8_without_a_mark()
    {
        var json = PathOf("UserData.txt");
        var pack = PathOf("Inventory.txt");
        // Wait gives false when the time runs out and throws when the task has faulted, so this
        // one assertion covers both a hang and an escaped exception.
        Assert.True(MetaDataIOHelper.SaveJsonToFile(json, Record("ä")).Wait(HangGuard.Milliseconds));
        Assert.True(MetaDataIOHelper.SaveMessagePackToFile(pack, Record("3"), false).Wait(HangGuard.Milliseconds));
        // The letter ä takes two bytes in UTF-8, and GetBytes adds no byte order mark, so a wrong
        // encoding or a leading mark would both break the equality.
        Assert.Equal(Encoding.UTF8.GetBytes("{\"level\":\"ä\"}"), File.ReadAllBytes(json));
        Assert.Equal(Record("ä"), Result<Dictionary<string, string>>(MetaDataIOHelper.LoadJsonFromFile<Dictionary<string, string>>(json)));
        Assert.Equal(Record("3"), MetaDataIOHelper.LoadMessagePackFromFile<Dictionary<string, string>>(pack).Result);
    }

    [Fact]
    public void A_json_file_with_a_utf16_mark_is_read_in_that_encoding()
    {
        var path = PathOf("GameConfig.txt");
        // Writes little-endian UTF-16 with its mark. The blanks before the value and the newline
        // after it must be accepted too, unlike the stray text in the rows below.
        File.WriteAllText(path, "  {\"level\":\"7\"}\n", new UnicodeEncoding(false, true));
        Assert.Equal(Record("7"), Result<Dictionary<string, string>>(MetaDataIOHelper.LoadJsonFromFile<Dictionary<string, string>>(path)));
    }

    /// <summary>
    /// The first row starts with a complete value, so a reader that stopped there would wrongly
    /// succeed. The last row is well-formed JSON nested 100 arrays deep, so only a depth limit can
    /// reject it.
    /// </summary>
    public static TheoryData<string, string> BadJson => new()
    {
        { "text after the value", "{\"level\":\"1\"} x" },
        { "not json", "level=1" },
        { "too deep", new string('[', 100) + new string(']', 100) },
    };

    [Theory]
    [MemberData(nameof(BadJson))]
    public void Json_that_does_not_decode_logs_the_exception_and_a_line_and_gives_none(string what, string text)
    {
        Assert.Null(MetaDataIOHelper.LoadFromJson<object>(text));
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Exception);
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from json: "), what);
    }

    [Fact]
    public void Json_never_reads_type_names_and_null_means_none()
    {
        var value = MetaDataIOHelper.LoadFromJson<object>("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"fileName\":\"x\"}");
        // The $type entry has to stay ordinary data. If it were obeyed, the result would be an
        // object of the named type and not a JObject.
        Assert.IsType<Newtonsoft.Json.Linq.JObject>(value);
        Assert.Equal("null", MetaDataIOHelper.ToJson<object?>(null));
        Assert.Null(MetaDataIOHelper.LoadFromJson<Dictionary<string, string>>("null"));
        Assert.Null(MetaDataIOHelper.LoadFromJson<Dictionary<string, string>>(""));
        // Null and empty text count as "no value" and not as errors, so none of the calls above
        // may log anything.
        Assert.Empty(h.Log.Entries);
    }

    [Fact]
    public void A_save_whose_conversion_fails_leaves_the_file_byte_for_byte()
    {
        var path = PathOf("UserData.txt");
        File.WriteAllText(path, "{\"level\":\"old\"}");
        var before = File.ReadAllBytes(path);
        var loop = new Loop();
        // The object refers to itself, so walking its properties has no end and neither format can
        // convert it.
        loop.Self = loop;
        Assert.True(MetaDataIOHelper.SaveJsonToFile(path, loop).Wait(HangGuard.Milliseconds));
        Assert.True(MetaDataIOHelper.SaveMessagePackToFile(path, loop, true).Wait(HangGuard.Milliseconds));
        Assert.Equal(before, File.ReadAllBytes(path));
        // The two formats report the failure differently: JSON logs a conversion line of its own,
        // while MessagePack logs the same line as a failed file write.
        Assert.True(h.Log.Contains(LogKind.Error, "Error while converting data to json: "));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while saving data to message pack file: "));
    }

    [Fact]
    public void A_save_into_a_missing_folder_logs_and_creates_nothing()
    {
        var path = Path.Combine(folder, "New", "GameData.txt");
        Assert.True(MetaDataIOHelper.SaveJsonToFile(path, Record("1")).Wait(HangGuard.Milliseconds));
        Assert.True(MetaDataIOHelper.SaveMessagePackToFile(path, Record("1"), false).Wait(HangGuard.Milliseconds));
        Assert.False(Directory.Exists(Path.Combine(folder, "New")));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while saving data to json file: "));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while saving data to message pack file: "));
    }

    [Fact]
    public void A_save_to_an_impossible_path_logs_and_does_not_throw()
    {
        // The call is not wrapped in a check for exceptions: one thrown straight from it would
        // fail the test here, and one stored in the task would show in the next two lines.
        var task = MetaDataIOHelper.SaveJsonToFile("", Record("1"));
        Assert.True(task.Wait(HangGuard.Milliseconds));
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(h.Log.Contains(LogKind.Error, "Error while saving data to json file: "));
    }

    [Fact]
    public void Loads_of_missing_or_unreadable_files_end_normally_with_none()
    {
        var missing = MetaDataIOHelper.LoadJsonFromFile<Dictionary<string, string>>(PathOf("nope.txt"));
        Assert.True(missing.Wait(HangGuard.Milliseconds));
        Assert.Null(Result<Dictionary<string, string>>(missing));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from json file: "));

        var container = PathOf("Shop.txt");
        Assert.True(MetaDataIOHelper.SaveMessagePackToFile(container, Record(new string('x', 300)), true).Wait(HangGuard.Milliseconds));
        // The file was saved with compression, and this load is not told so. The 300 characters
        // make sure the container form was used, and reading it as plain data gives null.
        Assert.Null(MetaDataIOHelper.LoadMessagePackFromFile<Dictionary<string, string>>(container).Result);
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "));
    }

    [Fact]
    public void The_newest_of_many_saves_of_one_file_wins_and_every_task_ends()
    {
        var path = PathOf("LoadOut.txt");
        // ToArray starts all 50 saves at once, in order from 0 to 49, without waiting in between.
        // Whatever order the writes end in, the file must hold the save that was asked for last.
        var tasks = Enumerable.Range(0, 50).Select(i => MetaDataIOHelper.SaveJsonToFile(path, Record(i.ToString()))).ToArray();
        Assert.True(Task.WaitAll(tasks, 5000));
        Assert.Equal("{\"level\":\"49\"}", File.ReadAllText(path));
        // One file in the folder means that no temporary file outlived its save.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void A_writer_killed_between_the_temporary_write_and_the_replace_leaves_the_old_file_decodable()
    {
        var path = PathOf("UserData.txt");
        Assert.True(MetaDataIOHelper.SaveMessagePackToFile(path, Record("old"), true).Wait(HangGuard.Milliseconds));
        var oldBytes = File.ReadAllBytes(path);

        using var reached = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        // The hook runs inside the save, at the point between writing and replacing. It reports
        // that it got there, holds the writer while the test looks at the files, then throws in
        // place of a killed writer. The wait has a limit, so a failed assertion in the test cannot
        // hold the writer for good.
        FileWriterSeam.BeforeReplace = temp =>
        {
            reached.Set();
            release.Wait(HangGuard.Milliseconds);
            throw new ThreadInterruptedException("writer killed");
        };
        var save = MetaDataIOHelper.SaveMessagePackToFile(path, Record(new string('n', 500)), true);
        Assert.True(reached.Wait(HangGuard.Milliseconds));

        // The new content is complete in the temporary file, and the data file is still the old one.
        var temp = Assert.Single(Directory.GetFiles(folder, ".UserData.txt.*.tmp"));
        Assert.NotEmpty(File.ReadAllBytes(temp));
        Assert.Equal(oldBytes, File.ReadAllBytes(path));
        Assert.Equal(Record("old"), MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(File.ReadAllBytes(path), true));

        // Released only after the checks above, because they need the temporary file to be there
        // still.
        release.Set();
        Assert.True(save.Wait(HangGuard.Milliseconds));
        Assert.Equal(oldBytes, File.ReadAllBytes(path));
        // The exception's own message follows the fixed prefix, which shows that the save ended
        // because of the hook.
        Assert.True(h.Log.Contains(LogKind.Error, "Error while saving data to message pack file: writer killed"));

        // The hook is static and would stop the next save as well, so it is cleared before the
        // save that has to succeed.
        FileWriterSeam.BeforeReplace = null;
        Assert.True(MetaDataIOHelper.SaveMessagePackToFile(path, Record("new"), true).Wait(HangGuard.Milliseconds));
        Assert.Equal(Record("new"), MetaDataIOHelper.LoadFromMessagePack<Dictionary<string, string>>(File.ReadAllBytes(path), true));
        // Only the data file is left, so the stopped save's temporary file is gone too.
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Quitting_waits_for_a_write_under_way()
    {
        var path = PathOf("Inventory.txt");
        using var reached = new ManualResetEventSlim();
        // The write is held until the quit sequence has begun, so quitting has to wait for it to land.
        FileWriterSeam.BeforeReplace = _ =>
        {
            reached.Set();
            // If quitting never began, this assertion would throw inside the writer before the
            // replace, and the file read at the end would not hold the new record.
            Assert.True(SpinWait.SpinUntil(() => Engine.Storage.Application.IsQuitting, HangGuard.Milliseconds));
        };
        _ = MetaDataIOHelper.SaveJsonToFile(path, Record("kept"));
        // Quitting may begin only once the write is known to be under way. Otherwise the test
        // could pass without any overlap. The save's task is dropped on purpose, so only Quit does
        // the waiting.
        Assert.True(reached.Wait(HangGuard.Milliseconds));
        h.Host.Quit();
        Assert.Equal("{\"level\":\"kept\"}", File.ReadAllText(path));
    }

    public sealed class Loop
    {
        public Loop? Self { get; set; }
    }
}

public class DataDownloadTests : IDisposable
{
    private readonly PlumbingHost h = new();
    private readonly FakeWebClient web = new();
    private readonly WatchedClient watched;

    public DataDownloadTests()
    {
        // Built here because a C# field initializer may not refer to another instance field.
        watched = new WatchedClient(web);
        MessagePackSerializerRegister.ResetForTests();
        MessagePackSerializerRegister.Initialize();
        // The load calls take no client, so the watched one is put in the static slot shared by
        // the whole process.
        Engine.Services.RemoteServices.WebClient = watched;
    }

    public void Dispose()
    {
        MessagePackSerializerRegister.ResetForTests();
        h.Dispose();
    }

    // A download asks and decodes on a pool thread that no frame waits for, while the fake answers in a frame:
    // wait for the ask, run frames until the answer came, then wait for the decode, which needs no frame.
    private T? Finish<T>(Task task)
    {
        // Takes one task per call, so downloads must be started and finished one at a time. With
        // two under way, the task taken here could belong to the other.
        Assert.True(watched.Asked.TryTake(out var fetch, TimeSpan.FromMilliseconds(HangGuard.Milliseconds)), "the download never asked");
        Assert.True(h.PumpUntil(() => fetch.IsCompleted), "the fake never answered");
        // Waiting on the handle does not throw for a faulted task, so the next line decides
        // whether the download ended well.
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromMilliseconds(HangGuard.Milliseconds)), "the decode never ended");
        Assert.True(task.IsCompletedSuccessfully);
        return ((Task<T?>)task).Result;
    }

    /// <summary>Hands on each request's task as it is asked for, on whichever thread asks.</summary>
    private sealed class WatchedClient(Engine.Services.IWebClient inner) : Engine.Services.IWebClient
    {
        /// <summary>
        /// Filled by the thread that makes the request and emptied by the test thread, which is why
        /// it has to be a blocking, thread-safe collection.
        /// </summary>
        public readonly System.Collections.Concurrent.BlockingCollection<Task> Asked = new();

        public Task<string> GetTextAsync(string url, CancellationToken cancellation = default) => Watch(inner.GetTextAsync(url, cancellation));

        public Task<byte[]> GetBytesAsync(string url, CancellationToken cancellation = default) => Watch(inner.GetBytesAsync(url, cancellation));

        private Task<T> Watch<T>(Task<T> fetch)
        {
            // The request's own task is recorded and returned, not a copy, so Finish and the
            // download watch the same answer. It completes on failure too, which lets the missing
            // address below pass through the same path.
            Asked.Add(fetch);
            return fetch;
        }
    }

    [Fact]
    public void A_json_body_decodes_and_a_failed_request_logs_its_line_and_gives_none()
    {
        web.SetText("https://cdn.example/config.json", "{\"level\":\"4\"}");
        var got = Finish<Dictionary<string, string>>(MetaDataIOHelper.LoadJsonFromUrl<Dictionary<string, string>>("https://cdn.example/config.json"));
        Assert.Equal("4", got!["level"]);

        // No body was set for this address, so the request itself fails. That is logged as a url
        // error and not as a decoding error.
        Assert.Null(Finish<Dictionary<string, string>>(MetaDataIOHelper.LoadJsonFromUrl<Dictionary<string, string>>("https://cdn.example/missing")));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from json url: "));
    }

    [Fact]
    public void A_message_pack_body_reads_in_every_form_with_compression_on()
    {
        var value = new Dictionary<string, string> { ["name"] = new string('z', 300) };
        web.Bodies["https://cdn.example/plain"] = MetaDataIOHelper.ToMessagePack(value, false)!;
        web.Bodies["https://cdn.example/packed"] = MetaDataIOHelper.ToMessagePack(value, true)!;
        foreach (var url in new[] { "https://cdn.example/plain", "https://cdn.example/packed" })
            Assert.Equal(value, Finish<Dictionary<string, string>>(MetaDataIOHelper.LoadMessagePackFromUrl<Dictionary<string, string>>(url, true)));
        // The request succeeds here and only the decode fails, so the line to look for is the
        // message pack one.
        Assert.Null(Finish<Dictionary<string, string>>(MetaDataIOHelper.LoadMessagePackFromUrl<Dictionary<string, string>>("https://cdn.example/packed", false)));
        Assert.True(h.Log.Contains(LogKind.Error, "Error while loading data from message pack: "));
    }
}
