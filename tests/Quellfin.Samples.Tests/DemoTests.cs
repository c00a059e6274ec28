/*
 * Steps each demo listed in Program.Demos through 1000 frames, 20 s at 1/50 s, and expects no
 * logged problems and a scene that still has root objects.
 */
namespace Quellfin.Samples.Tests;

public sealed class DemoTests
{
    public static TheoryData<string> Demos => [.. Program.Demos.Keys];

    [Theory]
    [MemberData(nameof(Demos))]
    public void Every_demo_runs_for_twenty_seconds_without_a_warning_or_an_error(string demo)
    {
        using var world = new DemoWorld(demo);

        world.Step(DemoWorld.Frames(20f));

        Assert.Empty(world.Problems);
        Assert.NotEmpty(world.Scene.RootObjects);
    }
}
