/*
 * Holds the PlatformType enum and the Stores.All table together in both directions, so a store
 * added to only one of them, or a row copied without its own values, fails here.
 */
using Stalls.Platform;
using Stalls.Shell;

namespace Stalls.Tests.Shell;

public class StoreTableTests
{
    [Fact]
    public void Every_store_value_has_exactly_one_row_and_every_row_a_value()
    {
        var values = Enum.GetValues<PlatformType>();

        foreach (var value in values)
            Assert.True(Stores.All.Count(s => s.Platform == value) == 1, $"{value} needs exactly one row in Stores.All.");
        foreach (var store in Stores.All)
            Assert.True(Enum.IsDefined(store.Platform), $"The row \"{store.Name}\" has a value PlatformType does not name.");
        Assert.Equal(values.Length, Stores.All.Count);
    }

    [Fact]
    public void Rows_have_their_own_name_label_adapter_and_an_https_directory()
    {
        var engine = new Engine();
        // The adapters are really created, each on its own object, because a row's adapter type
        // shows only in what AddAdapter returns.
        var adapters = Stores.All.Select(s => s.AddAdapter(engine.Create(s.Name)).GetType()).ToList();

        Assert.Equal(Stores.All.Count, adapters.Distinct().Count());
        Assert.Equal(Stores.All.Count, Stores.All.Select(s => s.Name).Distinct().Count());
        Assert.Equal(Stores.All.Count, Stores.All.Select(s => s.Label).Distinct().Count());
        foreach (var store in Stores.All)
        {
            Assert.Matches("^[a-z]+$", store.Name);
            Assert.StartsWith("https://", store.DefaultAdDataURL, StringComparison.Ordinal);
            Assert.EndsWith("/", store.DefaultAdDataURL, StringComparison.Ordinal);
            Assert.Same(store, Stores.Named(store.Name));
        }
    }

    [Fact]
    public void A_value_outside_the_table_names_no_store_and_no_directory()
    {
        var settings = new ShellSettings();

        // The four stores use the values 0 to 3, so 4 and -1 lie just outside on either side. The
        // lookups answer null or an empty text and do not throw.
        Assert.Null(settings.StoreOf((PlatformType)4));
        Assert.Null(settings.StoreOf((PlatformType)(-1)));
        Assert.Equal("", settings.AdDataURL((PlatformType)4));
        Assert.Null(Stores.Named("xiaomi"));
    }
}
