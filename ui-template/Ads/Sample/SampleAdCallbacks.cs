using Engine;

namespace Orvel.UITemplate.Sample;

/// <summary>How the sample ad controllers hear the ad service's callbacks.</summary>
internal static class SampleAdCallbacks
{
    /// <summary>Subscribes <paramref name="handler"/> once (an earlier subscription is dropped first), owned by
    /// <paramref name="owner"/> so that it ends with it.</summary>
    public static void Relay(Behaviour owner, Signal callback, Action handler)
    {
        callback.RemoveListener(handler);
        callback.AddListener(owner, handler);
    }
}
