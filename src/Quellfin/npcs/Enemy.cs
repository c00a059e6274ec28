using Quellfin.Engine;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>A person of a level, civilians included.</summary>
public class Enemy : Behaviour
{
}
