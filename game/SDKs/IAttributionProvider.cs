namespace Fernhold.Scripts.SDKs;

/// <summary>An install-attribution provider: takes a named event with an optional text map. Main thread.</summary>
internal interface IAttributionProvider
{
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);
}
