using Dinoloop.Desktop.Audio;
using Dinoloop.Platform.Storage;

namespace Dinoloop.Desktop.Overlay;

/// <summary>
/// The pause screen's choices kept in the save: the sound volume and whether the screen shakes. Read once when the
/// window opens, written whenever the player changes one of them; muting with M is for the session only.
/// </summary>
public sealed class PauseSettings
{
    public const string VOLUME_KEY = "HostVolume";

    public const string SHAKE_KEY = "HostScreenShake";

    private readonly IKeyValueStore store;

    public PauseSettings(IKeyValueStore store)
    {
        this.store = store;
    }

    /// <summary>Gives <paramref name="audio"/> and <paramref name="punch"/> the saved choices; without any, they keep their own.</summary>
    public void Apply(AudioOutput audio, CameraPunch punch)
    {
        if (store.HasKey(VOLUME_KEY))
        {
            audio.Volume = store.GetFloat(VOLUME_KEY, audio.Volume);
        }
        if (store.HasKey(SHAKE_KEY))
        {
            punch.Enabled = store.GetInt(SHAKE_KEY, 1) != 0;
        }
    }

    public void SaveVolume(float volume) => store.SetFloat(VOLUME_KEY, volume);

    public void SaveShake(bool enabled) => store.SetInt(SHAKE_KEY, enabled ? 1 : 0);
}
