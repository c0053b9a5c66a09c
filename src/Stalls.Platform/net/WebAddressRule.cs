namespace Stalls.Platform.Net;

/// <summary>
/// Where the game may fetch what it acts on: HTTPS anywhere, plain HTTP only to this machine (a
/// local folder server, a test). A request follows a redirect only to an address this rule allows.
/// </summary>
public static class WebAddressRule
{
    /// <summary>The error a fetch is given when no address is set for it: it is refused before anything is sent.</summary>
    public const string NoAddressSet = "no address is set";

    public static bool Allows(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback));
}
