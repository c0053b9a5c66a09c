namespace Stalls.Shell;

/// <summary>The vivo store: timed ads once the blocking date has passed.</summary>
public sealed class VivoADSS : DateRuledAdapter
{
}
