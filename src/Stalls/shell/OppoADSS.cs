namespace Stalls.Shell;

/// <summary>The OPPO store: timed ads once the blocking date has passed.</summary>
public sealed class OppoADSS : DateRuledAdapter
{
}
