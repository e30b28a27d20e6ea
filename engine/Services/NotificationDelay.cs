using Engine.Hosting;

namespace Engine.Services;

/// <summary>Delivers service answers at step 6 of a later frame (0: this frame's step 6), on the main thread.</summary>
internal static class NotificationDelay
{
    public static void Deliver(EngineContext context, int frames, Action action)
    {
        if (frames <= 1)
        {
            context.PostNotification(action, sameFrame: frames <= 0);
            return;
        }
        context.PostNotification(() => Deliver(context, frames - 1, action));
    }
}
