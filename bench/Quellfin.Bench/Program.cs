namespace Quellfin.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them; build with -c Release.</summary>
public static class Program
{
    private static readonly IBenchmark[] Benchmarks =
    [
        new FrameLoopBenchmark(),
        new PhysicsBenchmark(),
        new NavigationBenchmark(),
        new StressBenchmark(),
    ];

    public static int Main(string[] args)
    {
        if (args.Contains("--help"))
        {
            WriteUsage(Console.Out);
            return 0;
        }
        var unknown = args.Where(name => !Benchmarks.Any(b => b.Name == name)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark: {string.Join(", ", unknown)}.");
            WriteUsage(Console.Error);
            return 2;
        }
        foreach (var benchmark in Benchmarks.Where(b => args.Length == 0 || args.Contains(b.Name)))
        {
            Console.WriteLine($"{benchmark.Name}: {benchmark.Description}");
            benchmark.Run(Console.Out);
        }
        return 0;
    }

    private static void WriteUsage(TextWriter output)
    {
        output.WriteLine("Usage: Quellfin.Bench [NAME ...]");
        output.WriteLine("Runs the named benchmarks, or all of them:");
        foreach (var benchmark in Benchmarks)
            output.WriteLine($"  {benchmark.Name,-12} {benchmark.Description}");
    }
}
