namespace Quellfin.Bench;

public static class Program
{
    // Temporary entry for the physics and navigation benchmarks; the full entry point lands with the bench branch.
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args.Contains("physics"))
            PhysicsBenchmark.Run();
        if (args.Length == 0 || args.Contains("navigation"))
            NavigationBenchmark.Run();
        return 0;
    }
}
