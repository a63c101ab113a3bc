using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marrowline.Engine.MonoGame;

/// <summary>
/// Sees every left-button press, release and drag the moment SDL queues it, so a click that starts and
/// ends within one frame is not lost to MonoGame's once-a-frame mouse polling (keys likewise: a tap
/// shorter than a frame is still one key press). The watch is installed
/// in the very SDL library MonoGame loaded (a second copy of SDL would never see an event). SDL may call
/// the watch from another thread: it only converts coordinates and enqueues (the input queue is locked).
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    const uint SDL_KEYDOWN = 0x300;
    const uint SDL_MOUSEMOTION = 0x400, SDL_MOUSEBUTTONDOWN = 0x401, SDL_MOUSEBUTTONUP = 0x402;
    const byte SDL_BUTTON_LEFT = 1;
    const uint SDL_BUTTON_LMASK = 1;
    const uint SDL_INIT_VIDEO = 0x20;

    readonly InputState m_input;
    readonly Func<Letterbox> m_letterbox;
    readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> m_delWatch;
    GCHandle m_self;
    volatile bool m_held;

    SdlEventWatch(InputState input, Func<Letterbox> letterbox, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> delWatch)
    {
        m_input = input;
        m_letterbox = letterbox;
        m_delWatch = delWatch;
    }

    /// <summary>Installs the watch; null with <paramref name="error"/> set when SDL cannot be reached.</summary>
    public static SdlEventWatch TryInstall(InputState input, Func<Letterbox> letterbox, out string error)
    {
        error = null;
        try
        {
            IntPtr lib = FindMonoGameSdl();
            if (lib == IntPtr.Zero) { error = "MonoGame's SDL library was not found"; return null; }
            if (!NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out var add) ||
                !NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out var del) ||
                !NativeLibrary.TryGetExport(lib, "SDL_WasInit", out var wasInit))
            {
                error = "SDL_AddEventWatch is missing from the SDL library";
                return null;
            }
            if ((((delegate* unmanaged[Cdecl]<uint, uint>)wasInit)(SDL_INIT_VIDEO) & SDL_INIT_VIDEO) == 0)
            {
                error = "the SDL library found is not the one running the window";
                return null;
            }
            var watch = new SdlEventWatch(input, letterbox, (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)del);
            watch.m_self = GCHandle.Alloc(watch);
            ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)add)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnEvent, GCHandle.ToIntPtr(watch.m_self));
            return watch;
        }
        catch (Exception ex)
        {
            error = $"{ex.GetType().Name}: {ex.Message}";
            return null;
        }
    }

    static IntPtr FindMonoGameSdl()
    {
        // MonoGame keeps its handle in the internal static Sdl.NativeLibrary.
        var field = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Sdl")?.GetField("NativeLibrary");
        if (field?.GetValue(null) is IntPtr h && h != IntPtr.Zero) return h;
        if (field?.GetValue(null) is nint n && n != 0) return n;
        // Same search order as MonoGame; loading the same file again gives the same handle.
        string name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        string rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-" +
                     RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        string baseDir = AppContext.BaseDirectory;
        foreach (var candidate in new[] { Path.Combine(baseDir, "runtimes", rid, "native", name), Path.Combine(baseDir, name), name })
            if (NativeLibrary.TryLoad(candidate, out var lib)) return lib;
        return IntPtr.Zero;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static int OnEvent(IntPtr userdata, IntPtr ev)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is SdlEventWatch w) w.Handle((byte*)ev);
        }
        catch
        {
            // Nothing may escape into SDL; a lost event is better than a dead process.
        }
        return 1;
    }

    void Handle(byte* ev)
    {
        uint type = *(uint*)ev;
        switch (type)
        {
            case SDL_KEYDOWN:
                if (ev[13] != 0) return; // auto-repeat is not a new press
                var key = KeyOf(*(int*)(ev + 16));
                if (key.HasValue) m_input.EnqueueKey(key.Value);
                break;
            case SDL_MOUSEBUTTONDOWN:
            case SDL_MOUSEBUTTONUP:
                if (ev[16] != SDL_BUTTON_LEFT) return;
                bool down = type == SDL_MOUSEBUTTONDOWN;
                m_held = down;
                Enqueue(down ? PointerAction.Down : PointerAction.Up, *(int*)(ev + 20), *(int*)(ev + 24));
                break;
            case SDL_MOUSEMOTION:
                if (!m_held || (*(uint*)(ev + 16) & SDL_BUTTON_LMASK) == 0) return;
                Enqueue(PointerAction.Move, *(int*)(ev + 20), *(int*)(ev + 24));
                break;
        }
    }

    /// <summary>SDL scancodes (layout independent) of the keys the engine knows.</summary>
    static Key? KeyOf(int scancode) => scancode switch
    {
        41 => Key.Escape,
        40 or 88 => Key.Enter,
        44 => Key.Space,
        42 => Key.Backspace,
        43 => Key.Tab,
        79 => Key.Right,
        80 => Key.Left,
        81 => Key.Down,
        82 => Key.Up,
        58 => Key.F1,
        59 => Key.F2,
        60 => Key.F3,
        61 => Key.F4,
        62 => Key.F5,
        _ => null,
    };

    void Enqueue(PointerAction action, int x, int y)
    {
        var p = m_letterbox().ToTarget(x, y);
        m_input.Enqueue(new PointerEvent(action, p.X, p.Y));
    }

    public void Dispose()
    {
        if (!m_self.IsAllocated) return;
        try { m_delWatch((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnEvent, GCHandle.ToIntPtr(m_self)); }
        catch (Exception) { /* SDL already shut down */ }
        m_self.Free();
    }
}
