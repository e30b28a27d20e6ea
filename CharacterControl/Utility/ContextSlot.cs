using Engine.Hosting;

namespace Orvel.CharacterControl;

/// <summary>Holds one value per engine context, so a framework singleton made under one host is never handed out
/// under the next. Reads take the context's service lock; meant for look-ups, not inner loops.</summary>
internal sealed class ContextSlot<T> where T : class
{
    public T? Value;

    public static ContextSlot<T> Current => EngineContext.Current.GetService(static _ => new ContextSlot<T>());
}
