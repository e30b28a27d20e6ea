namespace TestSupport;

/// <summary>A fresh folder under the system's temporary folder, made now and removed (with its content) on dispose.
/// Derive a test class from it, or hold one, so every test runs over its own data folder.</summary>
public class TempFolder : IDisposable
{
    /// <summary>The folder's full path.</summary>
    public readonly string Folder;

    public TempFolder(string group = "tests")
    {
        Folder = Path.Combine(Path.GetTempPath(), group, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public virtual void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
