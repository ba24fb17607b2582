using System.Text;

namespace Skyramp.Engine.Services;

/// <summary>
/// Reads a text file that came from outside the game (a script, a level, the vehicle list, a pushed message): only
/// a regular file, and only up to a size cap. A device would otherwise fill memory for ever and a named pipe would
/// block the read until something writes to it.
/// </summary>
public static class TextFile
{
    /// <summary>The whole file as UTF-8 text. Throws <see cref="RefusedFileException"/> (or another <see cref="IOException"/>) saying what is wrong (the caller names the file).</summary>
    public static string Read(string path, long maxBytes)
    {
        var bytes = ReadBytes(path, maxBytes);
        return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes).TrimStart('\uFEFF');
    }

    /// <summary>The whole file as bytes, refused as <see cref="Read"/> refuses it.</summary>
    public static byte[] ReadBytes(string path, long maxBytes)
    {
        if (Directory.Exists(path)) throw new RefusedFileException("it is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException("no such file", path);
        if (!FileKind.IsRegular(path, followLinks: true)) throw new RefusedFileException("not a regular file (a device, a pipe or a socket)");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int n;
        // The length is checked while reading as well: the file may grow after it was looked at.
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + n > maxBytes) throw new RefusedFileException($"larger than {Describe(maxBytes)}");
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string Describe(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : bytes >= 1024 && bytes % 1024 == 0 ? $"{bytes >> 10} KB" : $"{bytes} bytes";
}
