namespace Engine.Tests.Core;

public class LifeCycleTests
{
    internal sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        public string Id = "";
        protected override void Awake() => Calls.Add(Id + ".Awake");
        protected override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected override void Start() => Calls.Add(Id + ".Start");
        protected override void Update() => Calls.Add(Id + ".Update");
        protected override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    [Fact]
    public void Creation_enable_and_first_frame_come_before_the_first_frame_call()
    {
        Recorder.Calls.Clear();
        using var t = new TestHost(s =>
        {
            var go = new GameObject("a");
            go.AddComponent<Recorder>().Id = "a";
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        t.Frames(1);
        Assert.Equal("a.Start", Recorder.Calls[0]);
        Assert.Contains("a.Update", Recorder.Calls);
        Assert.True(Recorder.Calls.IndexOf("a.Update") < Recorder.Calls.IndexOf("a.LateUpdate"));
    }
}
