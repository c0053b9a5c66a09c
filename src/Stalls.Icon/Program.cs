/*
 * Paints and writes the three icon files in turn, returning 0, or 2 after a usage line when there
 * is not exactly one argument.
 */
namespace Stalls.Icon;

/// <summary>Writes stalls.png, stalls.ico and stalls.icns into the folder given.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Stalls.Icon FOLDER");
            return 2;
        }
        // Missing parent folders are made too, and an existing folder is accepted.
        var folder = Directory.CreateDirectory(args[0]).FullName;
        File.WriteAllBytes(Path.Combine(folder, "stalls.png"), IconFiles.Png(IconPainter.Paint(256)));
        File.WriteAllBytes(Path.Combine(folder, "stalls.ico"), IconFiles.Ico([16, 24, 32, 48, 64, 128, 256]));
        File.WriteAllBytes(Path.Combine(folder, "stalls.icns"), IconFiles.Icns());
        return 0;
    }
}
