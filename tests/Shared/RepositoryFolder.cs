namespace Stalls.Testing;

/// <summary>The checked-out repository the tests run from, for tests that read its files.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Stalls.slnx")))
                return folder.FullName;
        throw new DirectoryNotFoundException($"No Stalls.slnx above {AppContext.BaseDirectory}.");
    }
}
