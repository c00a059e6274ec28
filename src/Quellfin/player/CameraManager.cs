using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The camera that follows the shark.</summary>
public class CameraManager : Behaviour
{
}
