namespace Quellfin.Engine;

/// <summary>A directional light shining along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    public float Intensity { get; set; } = 1f;

    public Vec3 Direction => Transform.Forward;

    private protected override void OnEngineEnable() => Scene.Track(this);

    private protected override void OnEngineDisable() => Scene.Untrack(this);
}
