using Engine;

namespace Brackwood.Components;

/// <summary>
/// The rule of the front end's process-wide components (coin fly-in, toast, scene cover): the first instance
/// survives scene loads, and a later copy removes its own object without a word. Call from the creation call.
/// Main thread.
/// </summary>
internal static class FirstInstance
{
    /// <summary>True when <paramref name="self"/> is (now) the instance; false when another live one is, in which
    /// case <paramref name="self"/>'s object is removed at the end of the frame.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (EngineObject.IsAlive(instance) && !ReferenceEquals(instance, self))
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        EngineObject.KeepAlive(self.GameObject);
        return true;
    }
}
