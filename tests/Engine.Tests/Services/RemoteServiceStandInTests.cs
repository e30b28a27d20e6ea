/*
 * Checks the offline services that RemoteServices hands out in a test host, and the scripted fakes
 * that other tests can use in their place. Both answer through tasks or events that complete while
 * frames are pumped, so a test makes the call, checks that nothing has arrived yet, runs frames
 * and then reads the outcome. A fake takes its answers from a script that must be filled before
 * the call.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class RemoteServiceStandInTests
{
    [Fact]
    public void Offline_remote_config_answers_from_its_defaults_on_a_later_frame()
    {
        using var t = new TestHost();
        var config = RemoteServices.RemoteConfig;
        Assert.IsType<OfflineRemoteConfig>(config);

        // The values have mixed types on purpose: they are read back as text below, true as "true"
        // and 1.5 as "1.5".
        var set = config.SetDefaultsAsync(new Dictionary<string, object?> { ["gameConfig"] = "{\"version\":\"1\"}", ["flag"] = true, ["n"] = 1.5 });
        Assert.False(set.IsCompleted);
        // The answer may take up to three frames; RunUntil returns false if the condition is still
        // unmet by then.
        Assert.True(t.Host.RunUntil(() => set.IsCompleted, 3));
        Assert.Equal("{\"version\":\"1\"}", config.GetString("gameConfig"));
        Assert.Equal("true", config.GetString("flag"));
        Assert.Equal("1.5", config.GetString("n"));
        Assert.Equal("", config.GetString("missing"));

        var activate = config.ActivateAsync();
        Assert.True(t.Host.RunUntil(() => activate.IsCompleted, 3));
        // Offline activation ends without an error but with the result false, as nothing new was
        // activated.
        Assert.False(Completed.Value(activate));
    }

    [Fact]
    public void Offline_dependency_check_is_available_and_sign_in_fails_next_frame()
    {
        using var t = new TestHost();
        var check = RemoteServices.DependencyCheck.CheckAndFixDependenciesAsync();
        var results = new List<SignInResult>();
        // Subscribed before the call, since the outcome comes through this event and not as a
        // return value.
        RemoteServices.SignIn.Completed += results.Add;
        RemoteServices.SignIn.SignInAnonymously();
        Assert.False(check.IsCompleted);
        Assert.Empty(results);

        t.Frames(1);

        Assert.Equal(DependencyStatus.Available, Completed.Value(check));
        Assert.Equal(new SignInResult(false, OfflineSignIn.NotAvailable), Assert.Single(results));
    }

    /// <summary>
    /// Columns are the kind of answer, the scripted delay in frames and the frame in which it must
    /// arrive. Delay 0 still arrives in frame 1, the same as delay 1, so a caller never sees a task
    /// that is finished on return.
    /// </summary>
    [Theory]
    [InlineData(FakeAnswerKind.Succeed, 0, 1)]
    [InlineData(FakeAnswerKind.Succeed, 1, 1)]
    [InlineData(FakeAnswerKind.Succeed, 4, 4)]
    [InlineData(FakeAnswerKind.Fail, 2, 2)]
    [InlineData(FakeAnswerKind.Cancel, 1, 1)]
    public void Fake_answers_arrive_in_the_scripted_frame_with_the_scripted_outcome(FakeAnswerKind kind, int delay, int frameOfAnswer)
    {
        using var t = new TestHost();
        var fake = new FakeRemoteConfig();
        fake.SetDefaultsScript.Then(new FakeAnswer(kind, "defaults refused", delay));

        var task = fake.SetDefaultsAsync(new Dictionary<string, object?>());
        Assert.False(task.IsCompleted);
        // Checks the frames before the due one: with delay 4 the task must still be open after
        // frames 1, 2 and 3.
        for (int frame = 1; frame < frameOfAnswer; frame++)
        {
            t.Frames(1);
            Assert.False(task.IsCompleted);
        }
        t.Frames(1);

        Assert.True(task.IsCompleted);
        Assert.Equal(kind == FakeAnswerKind.Succeed, task.IsCompletedSuccessfully);
        Assert.Equal(kind == FakeAnswerKind.Cancel, task.IsCanceled);
        // A task wraps its failure in an AggregateException, so the scripted text sits on the
        // inner exception.
        if (kind == FakeAnswerKind.Fail) Assert.Equal("defaults refused", task.Exception!.InnerException!.Message);
    }

    [Fact]
    public void Fake_that_never_answers_keeps_its_task_open_and_records_calls()
    {
        using var t = new TestHost();
        var fake = new FakeDependencyCheck();
        // Answers are used up in call order: the first call gets Never, the second gets Fail.
        fake.Script.Then(FakeAnswer.Never).Then(FakeAnswer.Fail());

        var first = fake.CheckAndFixDependenciesAsync();
        var second = fake.CheckAndFixDependenciesAsync();
        t.Frames(30);

        Assert.False(first.IsCompleted);
        // For this service a scripted failure is a normal result, Unavailable, and not a faulted
        // task.
        Assert.Equal(DependencyStatus.Unavailable, Completed.Value(second));
        Assert.Equal(new[] { "check", "check" }, fake.Script.Calls);
    }

    [Fact]
    public void Fake_sign_in_can_answer_twice()
    {
        using var t = new TestHost();
        var fake = new FakeSignIn();
        // Times: 2 makes a single sign-in call raise Completed twice, so that listeners can be
        // tested against a repeated answer.
        fake.Script.Then(new FakeAnswer(FakeAnswerKind.Succeed, Times: 2));
        int answers = 0;
        fake.Completed += r => { if (r.Success) answers++; };

        fake.SignInAnonymously();
        t.Frames(2);

        Assert.Equal(2, answers);
        Assert.True(fake.IsSignedIn);
    }

    [Fact]
    public void Fake_remote_values_win_over_defaults_only_after_activate()
    {
        using var t = new TestHost();
        var fake = new FakeRemoteConfig();
        fake.SetDefaultsAsync(new Dictionary<string, object?> { ["gameConfig"] = "default" });
        fake.RemoteValues["gameConfig"] = "remote";
        // No frame has run yet: defaults can be read right after the call, while the remote value
        // stays hidden until activation.
        Assert.Equal("default", fake.GetString("gameConfig"));

        var activate = fake.ActivateAsync();
        Assert.True(t.Host.RunUntil(() => activate.IsCompleted, 5));
        Assert.True(Completed.Value(activate));
        Assert.Equal("remote", fake.GetString("gameConfig"));
    }
}
