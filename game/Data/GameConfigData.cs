namespace Tallfen.Scripts.Data;

/// <summary>The envelope of the level and mission texts: a version (read, not used) and the table.</summary>
internal sealed class GameConfigData<T>
{
    public string? version;
    public T? data;
}
