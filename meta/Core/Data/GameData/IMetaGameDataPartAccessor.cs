namespace Orvel.Meta.Core;

/// <summary>A part of the game data: a data set read from the "New" subfolder while the game data has a new version.</summary>
public interface IMetaGameDataPartAccessor : IMetaDataAccessor
{
    bool HasNewVersion { get; set; }

    bool LoadNewVersionErrors { get; set; }
}
