using Raylib_cs;

namespace OpenThrottle.Platform.Audio;

/// <summary>
/// The process's one audio output (raylib's miniaudio device is global), shared by every engine
/// that asks for it and closed when the last one lets go.
/// </summary>
internal static class AudioDevice
{
    private static readonly object Gate = new();
    private static int _users;

    /// <summary>Opens the device (or joins it); false when there is none.</summary>
    public static bool Acquire()
    {
        lock (Gate)
        {
            if (_users == 0)
            {
                Raylib.InitAudioDevice();
                if (!Raylib.IsAudioDeviceReady()) return false;
            }
            _users++;
            return true;
        }
    }

    /// <summary>Lets go of the device; the last user closes it.</summary>
    public static void Release()
    {
        lock (Gate)
        {
            if (_users == 0) return;
            if (--_users == 0) Raylib.CloseAudioDevice();
        }
    }

    /// <summary>Serialises calls into the audio back end from engines on different threads.</summary>
    public static object Lock => Gate;
}
