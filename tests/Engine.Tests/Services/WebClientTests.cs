/*
 * Checks the address policy of WebClientOptions, the default client's refusal and the scripted
 * FakeWebClient. The policy is tested directly through Check, which returns the parsed address or
 * throws a WebClientException that names the broken rule. The fake needs its texts and script set
 * before the requests, and its answers arrive as frames run.
 */
using Engine.Services;

namespace Engine.Tests.Services;

public class WebClientTests
{
    /// <summary>
    /// Each refused row breaks one rule, and a null refusal means the address is allowed. The last
    /// row shows that the case of the host name does not matter.
    /// </summary>
    [Theory]
    [InlineData(false, "https://data.example.org/a.json", "switched off")]
    [InlineData(true, "http://data.example.org/a.json", "Only HTTPS")]
    [InlineData(true, "https://other.example.org/a.json", "allow-list")]
    [InlineData(true, "data.example.org/a.json", "absolute")]
    [InlineData(true, "https://data.example.org/a.json", null)]
    [InlineData(true, "https://DATA.example.org/a.json", null)]
    public void Policy_allows_only_enabled_https_allow_listed_addresses(bool enabled, string url, string? refusal)
    {
        var options = new WebClientOptions { Enabled = enabled };
        options.AllowedHosts.Add("data.example.org");

        if (refusal == null)
        {
            Assert.Equal("https", options.Check(url).Scheme);
            return;
        }
        var e = Assert.Throws<WebClientException>(() => options.Check(url));
        Assert.Contains(refusal, e.Message);
    }

    [Fact]
    public async Task The_default_web_client_is_off_and_refuses_before_any_connection()
    {
        using var t = new TestHost();
        // Taken as the host sets it up, with nothing enabled or allow-listed here.
        var client = RemoteServices.WebClient;
        var e = await Assert.ThrowsAsync<WebClientException>(() => client.GetTextAsync("https://data.example.org/a.json"));
        Assert.Contains("switched off", e.Message);
    }

    [Fact]
    public void Fake_web_client_answers_bodies_failures_and_unknown_addresses()
    {
        using var t = new TestHost();
        var fake = new FakeWebClient();
        fake.SetText("https://a/x", "body");
        // The third answer is a success, yet that request still fails because no text was set for
        // its address.
        fake.Script.Then(FakeAnswer.Succeed()).Then(FakeAnswer.Fail("no connection")).Then(FakeAnswer.Succeed());

        var ok = fake.GetTextAsync("https://a/x");
        var failed = fake.GetTextAsync("https://a/x");
        var unknown = fake.GetTextAsync("https://a/y");
        Assert.True(t.Host.RunUntil(() => ok.IsCompleted && failed.IsCompleted && unknown.IsCompleted, 5));

        Assert.Equal("body", Completed.Value(ok));
        Assert.Equal("no connection", Assert.IsType<WebClientException>(failed.Exception!.InnerException).Message);
        Assert.IsType<WebClientException>(unknown.Exception!.InnerException);
        // Failed requests are recorded too, in call order.
        Assert.Equal(new[] { "https://a/x", "https://a/x", "https://a/y" }, fake.Requests);
    }
}
