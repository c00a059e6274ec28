using Quellfin.MetaClasses;
using Quellfin.Scenes;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.Performance;

/// <summary>What frames of play allocate, counted in bytes on the game's thread (a count, not a timing).</summary>
[Collection(ProcessWide.Name)]
public sealed class SteadyPlayAllocationTests
{
    /// <summary>What is left is the people's state switches (a new state and its routines) and first uses
    /// (an animation clip bound on its first play); one boxed value or closure a frame would pass it.</summary>
    private const int BytesPerFrame = 64;

    [Fact]
    public void The_pool_level_left_alone_allocates_next_to_nothing_per_frame_after_its_first_second()
    {
        ProcessWide.Reset();
        using var world = new TestWorld();
        world.Runtime.Resources.Register(Configurations_SO.ResourcePath, new Configurations_SO { CameraOffset = new Vec3(0f, 13f, -10f) });
        world.Runtime.Screen.Resize(1280, 720);
        ShippedLevels.Register(world.Runtime.Resources, "Level_01");
        world.Load(LevelScene.Name, LevelScene.Build);
        world.RunFor(1f);

        var frames = TestWorld.Frames(10f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated <= (long)BytesPerFrame * frames, $"{allocated} B in {frames} frames");
        Assert.Empty(world.Errors);
    }
}
