using System.Text;

namespace PizzaChain.Engine;

/// <summary>
/// A log file in a folder that grows by whole lines. When a line would take it past its size bound
/// it moves to NAME.1, replacing the older one, so the two never take more than about twice the
/// bound. Appends are written at once on the calling thread; a line is a few hundred bytes.
/// </summary>
public sealed class LineFile
{
    public LineFile(string folder, string fileName, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        Folder = folder;
        FilePath = Path.Combine(folder, fileName);
        RotatedPath = FilePath + ".1";
        MaxBytes = maxBytes;
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string RotatedPath { get; }

    public long MaxBytes { get; }

    /// <summary>Creates the folder if it is missing; false when it cannot be made (nothing is thrown). Safe on any thread.</summary>
    public bool TryCreateFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Appends <paramref name="line"/> and a line break; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be written.</summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        Directory.CreateDirectory(Folder);
        var info = new FileInfo(FilePath);
        if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes)
        {
            File.Move(FilePath, RotatedPath, overwrite: true);
        }
        using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
        stream.Write(bytes);
    }
}
