namespace Stalls.AdPolicy;

/// <summary>The IP-location service's reply.</summary>
public sealed class AddressResponseBody
{
    public int code;
    public AddressData data = new();
}
