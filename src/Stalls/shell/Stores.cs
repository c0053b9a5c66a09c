namespace Stalls.Shell;

/// <summary>The stores the shell ships to: every place that depends on the store reads this table.</summary>
public static class Stores
{
    public static readonly IReadOnlyList<Store> All =
    [
        // value                      name      label     adapter                   start page
        new(PlatformType.Platform_vivo,   "vivo",   "vivo",   o => o.Add<VivoADSS>(),  (page, _) => page.SetVivoPage(),
            "https://ads.stalls.example/vivo/"),
        new(PlatformType.Platform_oppo,   "oppo",   "OPPO",   o => o.Add<OppoADSS>(),  (page, router) => page.SetOppoPage(router._deviceOrientation, router.adviceSprite, router.adviceText),
            "https://ads.stalls.example/oppo/"),
        new(PlatformType.Platform_huawei, "huawei", "HUAWEI", o => o.Add<HWADSS>(),    (page, _) => page.SetHuaWeiPage(),
            "https://ads.stalls.example/huawei/"),
        new(PlatformType.Platform_honor,  "honor",  "HONOR",  o => o.Add<HonorADSS>(), (page, router) => page.SetHonorPage(router._deviceOrientation, router.adviceSprite, router.adviceText),
            "https://ads.stalls.example/honor/"),
    ];

    /// <summary>The row of a store value in <paramref name="table"/>; null for a value that names none.</summary>
    public static Store? Find(IReadOnlyList<Store> table, PlatformType platform)
    {
        foreach (var store in table)
            if (store.Platform == platform)
                return store;
        return null;
    }

    /// <summary>The row a command-line or settings name stands for; null for a name no store has.</summary>
    public static Store? Named(string name)
    {
        foreach (var store in All)
            if (store.Name == name)
                return store;
        return null;
    }

    /// <summary>The names, in the table's order, for messages and usage lines.</summary>
    public static IEnumerable<string> AllNames() => All.Select(s => s.Name);
}
