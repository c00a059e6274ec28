using System.Collections;

namespace Quellfin.MetaClasses.Enemies;

/// <summary>
/// One behaviour of a person. Its work lives in routines that only the person's <see cref="StateMachine"/>
/// starts: the enter routine once per entry, and the update routine when the enter routine asks for it.
/// The machine never runs <see cref="Exit"/>.
/// </summary>
public class State(Enemy owner)
{
    public virtual string Name => "DefaultState";

    public Enemy Owner { get; protected set; } = owner;

    public virtual IEnumerator Enter()
    {
        yield break;
    }

    public virtual IEnumerator Update()
    {
        yield break;
    }

    public virtual IEnumerator Exit()
    {
        yield break;
    }
}

/// <summary>A state that belongs to another one.</summary>
public class SubState(State parent, Enemy owner) : State(owner)
{
    protected State Parent = parent;
}
