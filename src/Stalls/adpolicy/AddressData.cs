namespace Stalls.AdPolicy;

/// <summary>Where the IP-location service places the device.</summary>
public sealed class AddressData
{
    public string? country;
    public string? province;
    public string? city;
    public string? ip;
    public int server_time;
}
