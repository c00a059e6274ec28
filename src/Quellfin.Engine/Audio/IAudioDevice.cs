namespace Quellfin.Engine;

/// <summary>
/// Plays clips for the audio sources. A play returns a voice number (never 0) that the source uses to
/// stop it, change its volume and ask whether it still sounds. The runtime opens the device when it
/// starts, updates it each frame with the real time that passed, and closes it at shutdown.
/// </summary>
public interface IAudioDevice
{
    void Open(Log log);

    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    void Update(float realDeltaTime);

    void Close();
}
