using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Hears the mouse's motions and its left- and right-button presses as SDL (under MonoGame's desktop window) takes them in,
/// instead of the once-a-frame mouse state: that state misses a click shorter than a frame, and under some X
/// servers (a virtual display, no window manager) keeps the position of the press for as long as the button
/// is held, so a drag never moved. Every event is passed on to the <see cref="DesktopInputReader"/> in order,
/// on the main thread, while the window pumps its events.
/// </summary>
internal sealed class SdlMouseWatch : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    private const byte RightButton = 3;
    // Mouse events SDL makes up from touches; the reader takes real touches from the touch panel.
    private const uint TouchMouseId = 0xFFFFFFFF;

    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "libSDL2-2.0.0.dylib", "SDL2.dll" };

    private readonly DesktopInputReader _reader;
    private readonly EventFilter _filter;
    private readonly WatchCall _delete;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventFilter filter, IntPtr userData);

    private SdlMouseWatch(DesktopInputReader reader, WatchCall add, WatchCall delete)
    {
        _reader = reader;
        _delete = delete;
        // Held in a field: SDL keeps only the pointer, so the delegate must live as long as the watch.
        _filter = OnEvent;
        add(_filter, IntPtr.Zero);
    }

    /// <summary>Starts watching for <paramref name="reader"/>; null (said once in the log) where SDL cannot be reached.</summary>
    public static SdlMouseWatch? TryStart(DesktopInputReader reader)
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlMouseWatch).Assembly, null, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_AddEventWatch", out var add) ||
                !NativeLibrary.TryGetExport(library, "SDL_DelEventWatch", out var delete)) break;
            return new SdlMouseWatch(reader, Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(delete));
        }
        Debug.Log("The mouse is read once a frame (SDL's event watch is not available): a click shorter than a frame may be missed.");
        return null;
    }

    public void Dispose() => _delete(_filter, IntPtr.Zero);

    // SDL_MouseMotionEvent and SDL_MouseButtonEvent: type, timestamp, window id, which (all 32 bits), then
    // state (32 bits) or button and state (8 bits each), then x and y (32 bits each) at 20 and 24.
    private int OnEvent(IntPtr userData, IntPtr e)
    {
        try
        {
            var type = (uint)Marshal.ReadInt32(e, 0);
            if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp)) return 1;
            if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) return 1;
            var at = new Point(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
            if (type == MouseMotion) _reader.NoteMotion(at);
            else if (Marshal.ReadByte(e, 16) == LeftButton) _reader.NoteButton(type == MouseButtonDown, at);
            else if (Marshal.ReadByte(e, 16) == RightButton) _reader.NoteRightButton(type == MouseButtonDown);
        }
        catch (Exception ex)
        {
            // An exception must never cross back into SDL.
            Debug.LogWarning($"The mouse watch failed on an event: {ex.Message}");
        }
        return 1;
    }
}
