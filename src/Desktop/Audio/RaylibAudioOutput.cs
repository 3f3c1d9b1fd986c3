using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;
using Raylib_cs;

namespace PizzaChain.Desktop;

/// <summary>
/// Plays the runtime's sounds through the sound device. All audio sources are mixed by one
/// <see cref="AudioMixer"/>, which a single raylib stream pulls from on the device's own thread,
/// so nothing needs feeding per frame. Without a device the game runs silently.
/// </summary>
public static unsafe class RaylibAudioOutput
{
    public const int SampleRate = 44100;

    public const string NoDeviceMessage = "sound: no audio device, running silently";

    private static volatile AudioMixer? mixer;
    private static readonly FirstFault MixFault = new();
    private static AudioStream stream;
    private static bool deviceOpen;
    private static bool streamOpen;

    /// <summary>True while sound is going to the device.</summary>
    public static bool IsOpen => streamOpen;

    /// <summary>Opens the sound device, or returns false (after one log line) so that the game runs silently.</summary>
    public static bool TryOpen(Runtime runtime, ILogger log)
    {
        if (!TryOpenDevice(log))
        {
            return false;
        }
        runtime.Services.Set<IAudioOutput>(mixer!);
        return true;
    }

    /// <summary>
    /// The device and its stream alone, touching no runtime, so that a launch can open them on a
    /// worker thread while the window opens; <see cref="TryOpen"/> then hands the mixer to the runtime.
    /// </summary>
    public static bool TryOpenDevice(ILogger log)
    {
        if (streamOpen && mixer is not null)
        {
            return true;
        }
        QuietAlsa();
        try
        {
            Raylib.InitAudioDevice();
            deviceOpen = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            deviceOpen = false;
        }
        if (!deviceOpen)
        {
            log.LogWarning(NoDeviceMessage);
            return false;
        }

        // 32-bit samples make raylib treat the stream as floats, the mixer's own format.
        stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
            log.LogWarning(NoDeviceMessage);
            return false;
        }
        var m = new AudioMixer(SampleRate);
        mixer = m;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        streamOpen = true;
        return true;
    }

    /// <summary>Logs the first exception the sound thread ran into, once; the main loop calls it every frame.</summary>
    public static void ReportFault(ILogger log)
    {
        if (MixFault.TakeUnreported() is { } e)
        {
            log.LogError($"sound: mixing failed on the sound thread and the buffer was silenced (later failures are not logged): {e}");
        }
    }

    public static void Close()
    {
        if (streamOpen)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streamOpen = false;
        }
        mixer = null;
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }

    // On Linux the sound library prints a screenful of errors when it finds no card; our single
    // log line says all the player needs, so its error printer is replaced with one that says nothing.
    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var lib))
        {
            return;
        }
        if (NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
        }
        // The library stays loaded: it keeps pointing at the handler.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int err, nint format)
    {
    }

    // Runs on the sound device's thread. An exception must not escape into native code: the buffer
    // is silenced and the first exception kept for the main loop to log.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            var m = mixer;
            if (m is null)
            {
                output.Clear();
            }
            else
            {
                m.Mix(output);
            }
        }
        catch (Exception e)
        {
            MixFault.Record(e);
            output.Clear();
        }
    }
}
