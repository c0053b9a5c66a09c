using System.Runtime.CompilerServices;
using Stalls.Platform;

namespace Stalls.Shell;

/// <summary>Run-wide shell state kept per engine, so two engines (two tests) never share it.</summary>
internal static class PerEngine<T> where T : class, new()
{
    private static readonly ConditionalWeakTable<Engine, T> Table = [];

    public static T Of(Engine engine) => Table.GetValue(engine, static _ => new T());
}
