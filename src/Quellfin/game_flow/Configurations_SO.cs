using System.Text.Json;
using Quellfin.Engine;

namespace Quellfin.MetaClasses;

/// <summary>Where the following camera sits and how it is turned, relative to the shark.</summary>
public sealed class Configurations_SO : IAsset
{
    public const string ResourcePath = "Consts/Configurations";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    public Vec3 CameraOffset;

    public Quat CameraRotation = Quat.Identity;

    /// <summary>Reads the asset's file: <c>{"CameraOffset": {"X":…,"Y":…,"Z":…}, "CameraRotation": {"X":…,"Y":…,"Z":…,"W":…}}</c>.</summary>
    public static Configurations_SO FromJson(string file) =>
        JsonSerializer.Deserialize<Configurations_SO>(File.ReadAllText(file), Json)
        ?? throw new InvalidDataException("The file holds no configuration.");
}
