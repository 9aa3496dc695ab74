/*
 * Looks up each requested name in a table of benchmark entry points and runs them one after
 * another in the order given. All names are checked before the first benchmark starts, so a
 * misspelt one is reported without waiting for the others.
 */
namespace Kaporta.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
public static class Program
{
    private static readonly Dictionary<string, Action> Benches = new()
    {
        ["prefs"] = PrefsBench.Run,
        ["partset"] = PartSetBench.Run,
        ["paint"] = PaintBench.Run,
        ["garage"] = GarageBench.Run,
        ["templates"] = TemplateBench.Run,
        ["hooks"] = HooksBench.Run,
        ["garageload"] = GarageLoadBench.Run,
        ["framealloc"] = FrameAllocBench.Run,
        ["netcodec"] = NetCodecBench.Run,
        ["netrelay"] = NetRelayBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["vehicles"] = VehicleBench.Run,
        ["maps"] = MapBench.Run,
        ["draws"] = DrawCostBench.Run,
    };

    public static int Main(string[] args)
    {
        var names = args.Length > 0 ? args : Benches.Keys.ToArray();
        // The dictionary compares names exactly, so "Prefs" is unknown although "prefs" is listed.
        // A known name given twice runs twice.
        var unknown = names.Where(n => !Benches.ContainsKey(n)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"unknown bench: {string.Join(", ", unknown)}; known: {string.Join(", ", Benches.Keys)}");
            return 1;
        }
        foreach (var name in names) Benches[name]();
        return 0;
    }
}
