/*
 * Checks that the camera configuration is loaded from a JSON file in the world's folder, and that
 * a file which is absent or unusable gives null instead of an exception. Each test writes its own
 * file before the load.
 */
using Quellfin.MetaClasses;
using Quellfin.Tests.Support;

namespace Quellfin.Tests.GameFlow;

public sealed class ConfigurationsTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// The loaders must be registered before the first Load, since they turn the file into a
    /// Configurations_SO.
    /// </summary>
    public ConfigurationsTests() => GameAssets.RegisterLoaders(_world.Runtime.Resources);

    [Fact]
    public void The_camera_configuration_is_read_from_its_resource_file()
    {
        Directory.CreateDirectory(Path.Combine(_world.Folder, "Consts"));
        File.WriteAllText(
            Path.Combine(_world.Folder, "Consts", "Configurations.json"),
            """{ "CameraOffset": { "X": 0, "Y": 7.5, "Z": -6 }, "CameraRotation": { "X": 0.3, "Y": 0, "Z": 0, "W": 0.9539392 } }""");

        var configuration = _world.Runtime.Resources.Load<Configurations_SO>(Configurations_SO.ResourcePath);

        Assert.NotNull(configuration);
        Assert.Equal(new Vec3(0f, 7.5f, -6f), configuration.CameraOffset);
        Assert.Equal(new Quat(0.3f, 0f, 0f, 0.9539392f), configuration.CameraRotation);
    }

    /// <summary>
    /// The three cases are no file at all, valid JSON that holds no object, and JSON that cannot be
    /// parsed.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("null")]
    [InlineData("{ \"CameraOffset\": [1, 2 }")]
    public void A_missing_or_broken_configuration_file_gives_no_asset(string? content)
    {
        if (content is not null)
        {
            Directory.CreateDirectory(Path.Combine(_world.Folder, "Consts"));
            File.WriteAllText(Path.Combine(_world.Folder, "Consts", "Configurations.json"), content);
        }

        Assert.Null(_world.Runtime.Resources.Load<Configurations_SO>(Configurations_SO.ResourcePath));
        // A missing file is silent, while a file that is there but yields nothing logs exactly one
        // error.
        Assert.Equal(content is null ? 0 : 1, _world.Errors.Count());
    }

    public void Dispose() => _world.Dispose();
}
