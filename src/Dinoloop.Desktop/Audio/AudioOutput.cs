using Dinoloop.Platform.Services;
using Raylib_cs;

namespace Dinoloop.Desktop.Audio;

/// <summary>
/// The sound device and its master volume: the player's volume, muting (M) and ducking while the window is
/// in the background. Without a device (a machine with no sound card, a virtual display) the game stays silent.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    /// <summary>Volume while the window is in the background, as a share of the normal one.</summary>
    public const float DUCKED_SHARE = 0.2f;

    private float volume = 0.8f;
    private bool muted;
    private bool ducked;

    public bool IsReady { get; private set; }

    public void Open(ILog log)
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Info("No sound device; the game runs silent.");
        }
        Apply();
    }

    /// <summary>The player's volume, 0…1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Apply();
        }
    }

    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            Apply();
        }
    }

    public bool Ducked
    {
        get => ducked;
        set
        {
            ducked = value;
            Apply();
        }
    }

    public float EffectiveVolume => muted ? 0f : volume * (ducked ? DUCKED_SHARE : 1f);

    private void Apply()
    {
        if (IsReady)
        {
            Raylib.SetMasterVolume(EffectiveVolume);
        }
    }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
            IsReady = false;
        }
    }
}
