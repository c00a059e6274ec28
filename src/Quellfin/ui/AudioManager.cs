/*
 * Joins two audio sources and a table of clips into one SoundManager, which plays the bites and is
 * open to other callers. The sources must be set before Initialize runs, and nothing can be played
 * until it has.
 */
using Quellfin.Consts.Enums;
using Quellfin.Engine;
using Quellfin.Helpers;
using Quellfin.MetaClasses;

namespace Quellfin.Managers;

/// <summary>The game scene's music and sound effects: two sources, the game's clips, and the shark's bite.</summary>
public class AudioManager : Behaviour
{
    /// <summary>
    /// A name added here needs a clip in _audioClips too, since reading a name without one fails.
    /// </summary>
    private static readonly QuellfinAllAudios[] BiteSounds =
    [
        QuellfinAllAudios.SharkBite_01,
        QuellfinAllAudios.SharkBite_02,
        QuellfinAllAudios.SharkBite_03,
        QuellfinAllAudios.SharkBite_04,
        QuellfinAllAudios.SharkBite_05,
    ];

    internal AudioSource _musicSource = null!;
    internal AudioSource _sfxSource = null!;
    internal AudioDict<QuellfinAllAudios> _audioClips = new();
    internal Note _note = new("Further clip names are added in the enumeration's source file Scripts/Enum/QuellfinAllAudios.");
    [NonSerialized] private SoundManager<QuellfinAllAudios> _soundManager = null!;

    public SoundManager<QuellfinAllAudios> SoundManager => _soundManager;

    /// <summary>
    /// Start calls this again even if it was called earlier, and each call builds a new
    /// SoundManager, so a reference taken before then goes stale.
    /// </summary>
    public void Initialize()
    {
        _soundManager = new SoundManager<QuellfinAllAudios>(_audioClips, _musicSource, _sfxSource);
        foreach (var source in (AudioSource[])[_musicSource, _sfxSource])
        {
            source.PlayOnStart = false;
            source.Loop = false;
        }
    }

    /// <summary>One of the five bites, drawn from the game's shared choices.</summary>
    public void PlayBiteSound() => _soundManager.PlaySFX(BiteSounds.Choose());

    protected override void Start() => Initialize();
}
