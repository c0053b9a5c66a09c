/*
 * Passes each character straight to the wrapped console and gathers the same characters in a
 * buffer, which goes to the log as one entry at each line feed.
 */
using System.Text;

namespace Stalls.Desktop.Diagnostics;

/// <summary>A console stream that also hands each whole line it prints to the run's log.</summary>
public sealed class LoggedConsole : TextWriter
{
    private readonly TextWriter console;
    private readonly RunLog log;
    private readonly StringBuilder line = new();

    public LoggedConsole(TextWriter console, RunLog log)
    {
        this.console = console;
        this.log = log;
    }

    public override Encoding Encoding => console.Encoding;

    public override void Write(char value)
    {
        console.Write(value);
        lock (line)
        {
            // "ab\r\n" is logged as "ab", since RunLog.Write ends the line itself.
            if (value == '\n')
            {
                log.Write(line.ToString());
                line.Clear();
            }
            else if (value != '\r')
                line.Append(value);
        }
    }

    public override void Write(string? value)
    {
        if (value == null)
            return;
        // Goes through the char overload, so one string holding two line feeds makes two log
        // entries.
        foreach (var c in value)
            Write(c);
    }

    public override void Flush() => console.Flush();
}
