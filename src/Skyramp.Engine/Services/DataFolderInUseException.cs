namespace Skyramp.Engine.Services;

/// <summary>Another game runs on the data folder.</summary>
public sealed class DataFolderInUseException(string dataDirectory)
    : IOException($"the data folder is in use by another Skyramp ({dataDirectory}); close that game first, or choose another folder with --data-dir")
{
    public string DataDirectory { get; } = dataDirectory;
}
