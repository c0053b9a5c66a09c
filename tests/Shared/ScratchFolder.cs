namespace Stalls.Testing;

/// <summary>A fresh folder under the temp folder for one test, removed with all it holds when the test ends.</summary>
public sealed class ScratchFolder : IDisposable
{
    public ScratchFolder(string prefix = "stalls-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    /// <summary>A path inside the folder.</summary>
    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // The test removed it itself.
        }
    }
}
