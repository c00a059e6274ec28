namespace Quellfin.MetaClasses.Interfaces;

/// <summary>What the shark and the people have in common as fighters.</summary>
public interface IEntity
{
    int Health { get; }

    int Damage { get; }

    float MovementSpeed { get; }

    bool ShowHP { get; }
}
