using Engine.Storage;

namespace TestSupport;

/// <summary>Reaches the engine file writer's test seam: an action run on each replace's complete temporary file,
/// just before its rename, on the writer's thread (a writer killed or held at that point).</summary>
public static class FileWriterSeam
{
    public static Action<string>? BeforeReplace
    {
        get => FileWriter.BeforeReplace;
        set => FileWriter.BeforeReplace = value;
    }
}
