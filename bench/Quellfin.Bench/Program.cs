/*
 * Parses the command line, picks benchmarks from a fixed table and runs them one after another,
 * writing results to the console. Main splits names from options, rejects unknown names and
 * options that no chosen benchmark takes, then configures all the chosen ones before running the
 * first, so a bad value stops the process before any measurement. Bad usage returns 2; help and a
 * completed run return 0.
 */
namespace Quellfin.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them; build with -c Release.</summary>
public static class Program
{
    private static readonly IBenchmark[] Benchmarks =
    [
        new FrameLoopBenchmark(),
        new PhysicsBenchmark(),
        new NavigationBenchmark(),
        new LevelsBenchmark(),
        new RenderBenchmark(),
        new StartupBenchmark(),
        new SoakBenchmark(),
        new StressBenchmark(),
    ];

    public static int Main(string[] args)
    {
        if (args.Contains("--help"))
        {
            WriteUsage(Console.Out);
            return 0;
        }
        if (!TrySplit(args, out var names, out var options))
            return 2;
        var unknown = names.Where(name => !Benchmarks.Any(b => b.Name == name)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark: {string.Join(", ", unknown)}.");
            WriteUsage(Console.Error);
            return 2;
        }
        // Filtering the table, not the names, makes benchmarks run in table order, and once each
        // even if a name is repeated; giving no names selects all.
        var chosen = Benchmarks.Where(b => names.Count == 0 || names.Contains(b.Name)).ToArray();
        // Checked against the chosen benchmarks only: "physics --minutes 3" is refused, while
        // "--minutes 3" alone passes because soak is then among them.
        var unclaimed = options.Keys.Where(option => !chosen.Any(b => b.Options.Contains(option))).ToArray();
        if (unclaimed.Length > 0)
        {
            Console.Error.WriteLine($"No chosen benchmark takes {string.Join(", ", unclaimed)}.");
            return 2;
        }
        try
        {
            foreach (var benchmark in chosen)
                benchmark.Configure(options);
        }
        catch (ArgumentException wrong)
        {
            Console.Error.WriteLine(wrong.Message);
            return 2;
        }
        foreach (var benchmark in chosen)
        {
            Console.WriteLine($"{benchmark.Name}: {benchmark.Description}");
            benchmark.Run(Console.Out);
        }
        return 0;
    }

    /// <summary>Benchmark names, and options ("--name value") for the benchmarks that take them.</summary>
    private static bool TrySplit(string[] args, out List<string> names, out Dictionary<string, string> options)
    {
        names = [];
        options = [];
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                names.Add(args[i]);
                continue;
            }
            if (i + 1 >= args.Length)
            {
                Console.Error.WriteLine($"{args[i]} needs a value.");
                return false;
            }
            // Takes the next argument as the value whatever it looks like, and steps the loop past
            // it; a repeated option keeps its last value.
            options[args[i]] = args[++i];
        }
        return true;
    }

    private static void WriteUsage(TextWriter output)
    {
        output.WriteLine("Usage: Quellfin.Bench [NAME ...] [--option value ...]");
        output.WriteLine("Runs the named benchmarks, or all of them:");
        foreach (var benchmark in Benchmarks)
            output.WriteLine($"  {benchmark.Name,-12} {benchmark.Description}");
    }
}
