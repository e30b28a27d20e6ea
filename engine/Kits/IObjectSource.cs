namespace Engine.Kits;

/// <summary>Hands out ready, inactive copies of one template (the simple object pool is one); the caller places
/// and activates what it gets, and deactivating the copy gives it back. Main thread only.</summary>
public interface IObjectSource
{
    /// <summary>An inactive copy, or none when the source is exhausted.</summary>
    GameObject? Get();
}
