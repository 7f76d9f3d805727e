using Microsoft.Xna.Framework.Audio;
using Tessella.Runtime.Audio;
using Tessella.Runtime.Core;

namespace Tessella.Desktop;

/// <summary>Sound for the desktop host: one call installs MonoGame audio, or silence when there is no audio hardware.</summary>
public static class DesktopAudio
{
    /// <summary>Installs the MonoGame device as the runtime's audio output and answers it.</summary>
    public static IAudioDevice Install() => Install(OpenAudio);

    internal static IAudioDevice Install(Action openAudio)
    {
        IAudioDevice device;
        try
        {
            openAudio();
            device = new MonoGameAudioDevice();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            EngineLog.LogWarning($"No audio hardware ({e.Message}); the game runs without sound.");
            device = new HeadlessAudioDevice();
        }

        AudioOutput.Install(device);
        return device;
    }

    /// <summary>Brings up the audio system, which MonoGame otherwise does at the first sound.</summary>
    private static void OpenAudio() => SoundEffect.Initialize();
}
