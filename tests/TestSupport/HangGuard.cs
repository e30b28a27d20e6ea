namespace TestSupport;

/// <summary>
/// The bound of a wait that only guards against a hang: long enough that nothing but a thread left waiting for
/// good reaches it, however loaded the machine, so it never decides a test that works.
/// </summary>
public static class HangGuard
{
    public const int Milliseconds = 60_000;
}
