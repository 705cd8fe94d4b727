using System.Runtime.InteropServices;

namespace Thumpwell.Desktop;

/// <summary>
/// The few OpenAL calls the sound stream needs, straight into the OpenAL Soft library that MonoGame ships beside
/// the game ("openal": libopenal.so, libopenal.dylib, openal.dll). OpenAL itself may be called from any thread;
/// the stream makes every call from its own.
/// </summary>
internal static class OpenAl
{
    private const string Library = "openal";

    public const int SourceRelative = 0x202;
    public const int Gain = 0x100A;
    public const int Buffer = 0x1009;
    public const int SourceState = 0x1010;
    public const int Playing = 0x1012;
    public const int Paused = 0x1013;
    public const int Stopped = 0x1014;
    public const int BuffersProcessed = 0x1016;
    public const int SampleOffset = 0x1025;
    public const int FormatMono16 = 0x1101;
    public const int FormatMonoFloat32 = 0x10010;
    public const int SecondsOffsetLatency = 0x1201;
    public const int ContextFrequency = 0x1007;
    public const int ContextRefresh = 0x1008;
    public const int ContextConnected = 0x313;

    [DllImport(Library)]
    public static extern IntPtr alcOpenDevice([MarshalAs(UnmanagedType.LPStr)] string? name);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.U1)]
    public static extern bool alcCloseDevice(IntPtr device);

    [DllImport(Library)]
    public static extern IntPtr alcCreateContext(IntPtr device, int[]? attributes);

    [DllImport(Library)]
    public static extern void alcDestroyContext(IntPtr context);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.U1)]
    public static extern bool alcMakeContextCurrent(IntPtr context);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.U1)]
    public static extern bool alcSetThreadContext(IntPtr context);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.U1)]
    public static extern bool alcIsExtensionPresent(IntPtr device, [MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(Library)]
    public static extern void alcGetIntegerv(IntPtr device, int parameter, int size, int[] values);

    [DllImport(Library)]
    [return: MarshalAs(UnmanagedType.U1)]
    public static extern bool alIsExtensionPresent([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport(Library)]
    public static extern int alGetError();

    [DllImport(Library)]
    public static extern void alGenSources(int count, uint[] sources);

    [DllImport(Library)]
    public static extern void alDeleteSources(int count, uint[] sources);

    [DllImport(Library)]
    public static extern void alGenBuffers(int count, uint[] buffers);

    [DllImport(Library)]
    public static extern void alDeleteBuffers(int count, uint[] buffers);

    [DllImport(Library)]
    public static extern void alBufferData(uint buffer, int format, float[] data, int bytes, int frequency);

    [DllImport(Library, EntryPoint = "alBufferData")]
    public static extern void alBufferData16(uint buffer, int format, short[] data, int bytes, int frequency);

    [DllImport(Library)]
    public static extern void alSourcei(uint source, int parameter, int value);

    [DllImport(Library)]
    public static extern void alSourcef(uint source, int parameter, float value);

    [DllImport(Library)]
    public static extern void alGetSourcei(uint source, int parameter, out int value);

    [DllImport(Library)]
    public static extern void alGetSourcedvSOFT(uint source, int parameter, double[] values);

    [DllImport(Library)]
    public static extern void alSourcePlay(uint source);

    [DllImport(Library)]
    public static extern void alSourceStop(uint source);

    [DllImport(Library)]
    public static extern void alSourceQueueBuffers(uint source, int count, ref uint buffers);

    [DllImport(Library)]
    public static extern void alSourceUnqueueBuffers(uint source, int count, uint[] buffers);
}
