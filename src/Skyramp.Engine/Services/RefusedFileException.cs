namespace Skyramp.Engine.Services;

/// <summary>A file that <see cref="TextFile"/> will not read: not a regular file, or over its size cap.</summary>
public sealed class RefusedFileException(string message) : IOException(message);
