using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Runevale.Engine.Raylib.Hosting;

/// <summary>
/// Hears the window's mouse button, cursor, wheel and key events one by one as the window system delivers them, ahead
/// of raylib's own handlers (which still run). raylib keeps only the latest state of a mouse button and the last
/// wheel step of a frame, so a click shorter than a frame, or several notches in one frame, would be lost.
/// <para>
/// GLFW is linked inside raylib and not exported, so the handlers are swapped in the window's callback table, found by
/// its shape: the size handler, no close or refresh handlers, then six input handlers, no char-mods handler and the
/// drop handler, each a function of the raylib library. When the table cannot be found, nothing is touched.
/// </para>
/// <para>
/// The state is static because the handlers are: the window system calls plain native functions with no argument of
/// ours, so what they read and fill (raylib's own handlers, the events heard, the cursor) cannot live on an instance.
/// One window is hooked at a time; <see cref="Uninstall"/> puts everything back as before <see cref="TryInstall"/>, so
/// the next window starts afresh.
/// </para>
/// </summary>
internal static unsafe class WindowEventHook
{
    // The window's callback table in GLFW 3.4's order, counted from the window-position handler.
    private const int SizeSlot = 1;
    private const int CloseSlot = 2;
    private const int RefreshSlot = 3;
    private const int MouseButtonSlot = 9;
    private const int CursorPosSlot = 10;
    private const int ScrollSlot = 12;
    private const int KeySlot = 13;
    private const int CharModsSlot = 15;
    private const int DropSlot = 16;

    // The table lies within the window's first kilobytes; raylib's functions lie within a few megabytes of its exports.
    private const int ScanBytes = 4096;
    private const long LibrarySpan = 4L << 20;

    private static readonly List<WindowEvent> s_events = new();
    private static nint* s_table;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_mouseButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> s_cursorPos;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> s_scroll;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_key;
    private static double s_cursorX;
    private static double s_cursorY;

    public static bool IsInstalled => s_table is not null;

    /// <summary>Swaps the handlers into the open window's table; false when the table is not where and as expected.</summary>
    public static bool TryInstall()
    {
        if (IsInstalled)
        {
            return true;
        }

        var window = (nint)Raylib_cs.Raylib.GetWindowHandle();
        if (window == 0 || !TryFindLibrary(out var library))
        {
            return false;
        }

        var table = FindTable((nint*)window, library);
        if (table is null)
        {
            return false;
        }

        s_mouseButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)table[MouseButtonSlot];
        s_cursorPos = (delegate* unmanaged[Cdecl]<nint, double, double, void>)table[CursorPosSlot];
        s_scroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)table[ScrollSlot];
        s_key = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)table[KeySlot];
        var position = Raylib_cs.Raylib.GetMousePosition();
        s_cursorX = position.X;
        s_cursorY = position.Y;
        table[MouseButtonSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        table[CursorPosSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursorPos;
        table[ScrollSlot] = (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll;
        table[KeySlot] = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        s_table = table;
        return true;
    }

    /// <summary>Puts raylib's handlers back; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (!IsInstalled)
        {
            return;
        }

        s_table[MouseButtonSlot] = (nint)s_mouseButton;
        s_table[CursorPosSlot] = (nint)s_cursorPos;
        s_table[ScrollSlot] = (nint)s_scroll;
        s_table[KeySlot] = (nint)s_key;
        s_table = null;
        s_mouseButton = null;
        s_cursorPos = null;
        s_scroll = null;
        s_key = null;
        s_cursorX = 0d;
        s_cursorY = 0d;
        s_events.Clear();
    }

    /// <summary>Moves the events heard since the last call, in order, to <paramref name="into"/>.</summary>
    public static void TakeEvents(List<WindowEvent> into)
    {
        into.AddRange(s_events);
        s_events.Clear();
    }

    private static bool TryFindLibrary(out (long Low, long High) library)
    {
        library = default;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var handle)
            || !NativeLibrary.TryGetExport(handle, "InitWindow", out var export))
        {
            return false;
        }

        library = ((long)export - LibrarySpan, (long)export + LibrarySpan);
        return true;
    }

    private static nint* FindTable(nint* window, (long Low, long High) library)
    {
        for (var slot = 0; slot + DropSlot < ScanBytes / sizeof(nint); slot++)
        {
            var table = window + slot;
            if (IsTable(table, library))
            {
                return table;
            }
        }

        return null;
    }

    private static bool IsTable(nint* table, (long Low, long High) library)
    {
        bool InLibrary(int slot) => table[slot] != 0 && (long)table[slot] >= library.Low && (long)table[slot] <= library.High;
        if (!InLibrary(SizeSlot) || table[CloseSlot] != 0 || table[RefreshSlot] != 0 || table[CharModsSlot] != 0 || !InLibrary(DropSlot))
        {
            return false;
        }

        for (var slot = MouseButtonSlot; slot < CharModsSlot; slot++)
        {
            if (!InLibrary(slot))
            {
                return false;
            }
        }

        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        s_mouseButton(window, button, action, mods);
        s_events.Add(new WindowEvent(WindowEventKind.MouseButton, button, action, s_cursorX, s_cursorY));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursorPos(nint window, double x, double y)
    {
        s_cursorPos(window, x, y);
        s_cursorX = x;
        s_cursorY = y;
        s_events.Add(new WindowEvent(WindowEventKind.Cursor, 0, 0, x, y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        s_scroll(window, x, y);
        s_events.Add(new WindowEvent(WindowEventKind.Scroll, 0, 0, x, y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        s_key(window, key, scancode, action, mods);
        s_events.Add(new WindowEvent(WindowEventKind.Key, key, action, 0, 0));
    }
}
