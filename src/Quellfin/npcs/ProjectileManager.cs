using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The nets thrown at the shark.</summary>
public class ProjectileManager : Behaviour
{
}
