/*
 * Binds a few SDL2 functions and decides which SDL2 file they load from. The static constructor
 * registers Resolve for the whole assembly, and Resolve tries the paths from Candidates in order
 * until one loads. Touch state is read top down: device count, device id by index, finger count,
 * then a pointer per finger to be copied out as a Finger.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Plimsy.Desktop.Input;

/// <summary>
/// The few SDL2 calls MonoGame does not expose: hints and the touch-finger state. They bind to the SDL library
/// MonoGame ships beside the executable, so both talk to one copy of SDL.
/// </summary>
internal static partial class SdlNative
{
    private const string LIBRARY = "SDL2";

    /// <summary>
    /// Runs before the first call to a member here, so the resolver is in place when SDL2 is first
    /// looked up. An assembly accepts one resolver only; setting a second throws.
    /// </summary>
    static SdlNative()
    {
        NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);
    }

    /// <summary>
    /// Must match SDL's own struct in field order and size, because Marshal.PtrToStructure copies
    /// raw memory by position.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Finger
    {
        public long Id;
        public float X;
        public float Y;
        public float Pressure;
    }

    [LibraryImport(LIBRARY, EntryPoint = "SDL_SetHint", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.I4)]
    public static partial bool SetHint(string name, string value);

    [LibraryImport(LIBRARY, EntryPoint = "SDL_GetNumTouchDevices")]
    public static partial int GetNumTouchDevices();

    [LibraryImport(LIBRARY, EntryPoint = "SDL_GetTouchDevice")]
    public static partial long GetTouchDevice(int index);

    [LibraryImport(LIBRARY, EntryPoint = "SDL_GetNumTouchFingers")]
    public static partial int GetNumTouchFingers(long touchId);

    [LibraryImport(LIBRARY, EntryPoint = "SDL_GetTouchFinger")]
    public static partial IntPtr GetTouchFinger(long touchId, int index);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != LIBRARY)
        {
            return IntPtr.Zero;
        }

        foreach (var candidate in Candidates())
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }

        // Zero hands the name to the runtime's default lookup, which throws DllNotFoundException
        // if that fails too.
        return IntPtr.Zero;
    }

    /// <summary>
    /// On x64 Linux this gives runtimes/linux-x64/native, then the executable's folder, then the
    /// bare name for the system's own search.
    /// </summary>
    private static IEnumerable<string> Candidates()
    {
        var baseDir = AppContext.BaseDirectory;
        var rid = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        if (OperatingSystem.IsWindows())
        {
            yield return Path.Combine(baseDir, "runtimes", $"win-{rid}", "native", "SDL2.dll");
            yield return Path.Combine(baseDir, "SDL2.dll");
            yield return "SDL2.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Path.Combine(baseDir, "runtimes", "osx", "native", "libSDL2-2.0.0.dylib");
            yield return Path.Combine(baseDir, "libSDL2-2.0.0.dylib");
            yield return "libSDL2-2.0.0.dylib";
        }
        else
        {
            yield return Path.Combine(baseDir, "runtimes", $"linux-{rid}", "native", "libSDL2-2.0.so.0");
            yield return Path.Combine(baseDir, "libSDL2-2.0.so.0");
            yield return "libSDL2-2.0.so.0";
        }
    }
}
