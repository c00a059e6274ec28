using System.Collections;

namespace Quellfin.MetaClasses.Interfaces;

/// <summary>A timed change of the shark's abilities that starts and ends with an event of the hub.</summary>
public interface IBoost
{
    float Duration { get; }

    bool IsActive { get; set; }

    IEnumerator ApplyingBoost();

    IEnumerator RemovingBoost();
}
