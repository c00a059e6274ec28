/*
 * Checks that PostProcessVolume clamps its weight to 0..1 when set, so -0.5 reads back as 0 and 3
 * as 1, and that the scene's tracked list holds enabled volumes alone.
 */
using Quellfin.Engine;

namespace Quellfin.Engine.Tests.Effects;

public class PostProcessVolumeTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    public void Weight_stays_between_none_and_all_of_the_effect(float weight, float expected)
    {
        using var test = new TestHost();
        var volume = test.Scene.CreateObject("Frenzy").AddComponent<PostProcessVolume>();

        volume.Weight = weight;

        Assert.Equal(expected, volume.Weight);
    }

    [Fact]
    public void Only_switched_on_volumes_are_listed_for_drawing()
    {
        using var test = new TestHost();
        var frenzy = test.Scene.CreateObject("Frenzy").AddComponent<PostProcessVolume>();
        var net = test.Scene.CreateObject("Net").AddComponent<PostProcessVolume>();
        net.Effect = new OverlayEffect { Pattern = OverlayPattern.Net };

        // Disabling must take the volume off the tracked list without a frame being stepped in
        // between.
        frenzy.Enabled = false;

        Assert.Equal([net], test.Scene.Tracked<PostProcessVolume>());
    }
}
