using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>The coins that dead people and broken props drop.</summary>
public class PickupManager : Behaviour
{
}
