using Quellfin.Engine;

namespace Quellfin.Managers;

/// <summary>Music, voice cues and sound effects.</summary>
public class AudioManager : Behaviour
{
}
