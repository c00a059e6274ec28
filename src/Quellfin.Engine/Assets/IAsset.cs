namespace Quellfin.Engine;

/// <summary>
/// Data that is shared by design: copying a template hands every copy the same object, never a copy of it.
/// Meshes, materials, clips and controllers are assets; so is the game's own read-only level and tuning data.
/// </summary>
public interface IAsset;
