namespace Engine.Services;

/// <summary>Crash reporting: breadcrumbs, recorded exceptions and the install id they belong to. Any thread.</summary>
public interface ICrashReporting
{
    void SetUserId(string id);

    void Log(string message);

    void RecordException(Exception exception);
}
