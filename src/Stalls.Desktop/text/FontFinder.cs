using System.Diagnostics;

namespace Stalls.Desktop.Text;

/// <summary>A font file on this machine, and the face inside it when it is a collection.</summary>
public sealed record FontChoice(string Path, int FaceIndex, bool CoversChinese);

/// <summary>
/// Looks for a font that covers Chinese (fontconfig on Linux, the usual folders on Windows and
/// macOS), else any Latin font raylib can read.
/// </summary>
public static class FontFinder
{
    private static readonly string[] KnownChinese =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "C:/Windows/Fonts/msyh.ttc",
        "C:/Windows/Fonts/simhei.ttf",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private static readonly string[] KnownLatin =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
    ];

    public static FontChoice? Find()
    {
        var chinese = FromFontconfig(":lang=zh", chinese: true) ?? FirstExisting(KnownChinese, true);
        if (chinese != null)
            return chinese;
        return FromFontconfig("sans", chinese: false) ?? FirstExisting(KnownLatin, false);
    }

    private static FontChoice? FirstExisting(string[] paths, bool chinese)
    {
        foreach (var path in paths)
            if (File.Exists(path))
                return new FontChoice(path, 0, chinese);
        return null;
    }

    /// <summary>
    /// Asks fc-list for fonts of a language (fc-match always answers something, even without Chinese),
    /// preferring sans faces of regular weight that raylib reads (TrueType or OpenType).
    /// </summary>
    private static FontChoice? FromFontconfig(string pattern, bool chinese)
    {
        var output = Run(chinese ? "fc-list" : "fc-match", "-f", "%{file}\\t%{index}\\n", pattern);
        if (string.IsNullOrWhiteSpace(output))
            return null;
        FontChoice? best = null;
        var bestScore = int.MinValue;
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split('\t');
            var path = parts[0].Trim();
            var ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext is not (".ttf" or ".otf" or ".ttc") || !File.Exists(path))
                continue;
            _ = int.TryParse(parts.Length > 1 ? parts[1].Trim() : "0", out var index);
            var name = Path.GetFileName(path);
            var score = 0;
            if (name.Contains("Sans", StringComparison.OrdinalIgnoreCase) || name.Contains("hei", StringComparison.OrdinalIgnoreCase))
                score += 4;
            if (name.Contains("Regular", StringComparison.OrdinalIgnoreCase))
                score += 3;
            if (name.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.Contains("Mono", StringComparison.OrdinalIgnoreCase))
                score -= 3;
            // Face 0 of the Noto collections is Japanese-first; the simplified Chinese face has the right glyph shapes.
            if (chinese && path.Contains("NotoSansCJK", StringComparison.Ordinal) && index == 2)
                score += 2;
            if (score > bestScore)
            {
                bestScore = score;
                best = new FontChoice(path, index, chinese);
            }
        }
        return best;
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var start = new ProcessStartInfo(program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args)
                start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process == null)
                return null;
            var text = process.StandardOutput.ReadToEnd();
            process.WaitForExit(3000);
            return process.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
