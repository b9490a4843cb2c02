using System.Runtime.InteropServices;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Real X input events (the XTest extension) sent to the test's own display, as a user's would be.</summary>
internal sealed partial class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6", XTest = "libXtst.so.6";
    public const ulong KeyEscape = 0xFF1B, KeyReturn = 0xFF0D, KeyF7 = 0xFFC4, KeyF8 = 0xFFC5, KeyF9 = 0xFFC6, KeyF10 = 0xFFC7, KeyF11 = 0xFFC8, KeyF12 = 0xFFC9;
    public const ulong KeyLeftAlt = 0xFFE9, KeyRightAlt = 0xFFEA, KeyLeftControl = 0xFFE3, KeyLeftShift = 0xFFE1;
    public const ulong KeyLeft = 0xFF51, KeyRight = 0xFF53;

    // Characters a US keyboard types with Shift, each beside its unshifted key.
    private const string Shifted = "~!@#$%^&*()_+{}|:\"<>?", Unshifted = "`1234567890-=[]\\;',./";

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XOpenDisplay(string name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial byte XKeysymToKeycode(nint display, nuint keysym);
    [LibraryImport(XTest)] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [LibraryImport(XTest)] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [LibraryImport(XTest)] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport(X11)] private static partial int XDisplayKeycodes(nint display, out int min, out int max);
    [LibraryImport(X11)] private static partial nint XGetKeyboardMapping(nint display, byte first, int count, out int keysymsPerCode);
    [LibraryImport(X11)] private static unsafe partial int XChangeKeyboardMapping(nint display, int first, int keysymsPerCode, nuint* keysyms, int count);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [LibraryImport(X11)] private static partial int XFetchName(nint display, nint window, out nint name);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)] private static partial nint XInternAtom(nint display, string name, int onlyIfExists);
    [LibraryImport(X11)] private static partial int XRaiseWindow(nint display, nint window);
    [LibraryImport(X11)] private static partial int XTranslateCoordinates(nint display, nint from, nint to, int x, int y, out int toX, out int toY, out nint child);
    [LibraryImport(X11)] private static partial int XSetInputFocus(nint display, nint window, int revertTo, nuint time);
    [LibraryImport(X11)] private static partial int XResizeWindow(nint display, nint window, uint width, uint height);
    [LibraryImport(X11)] private static unsafe partial int XSendEvent(nint display, nint window, int propagate, long mask, long* xevent);

    private nint _display;

    /// <summary>
    /// When set, positions are given on the game's 1280 x 720 screen and land where the window titled
    /// <see cref="FitTitle"/> shows it (a window smaller than the display is not at its corner).
    /// </summary>
    public Vurn.Engine.Rendering.ScreenFit? Fit { get; set; }
    public string FitTitle { get; set; } = "Vurn";

    public FakeInput()
    {
        var name = TestDisplay.Name;
        // An X server that resets after its last client left refuses connections for a moment.
        for (var i = 0; i < 20 && (_display = XOpenDisplay(name)) == 0; i++) Thread.Sleep(50);
        Assert.True(_display != 0, $"the test's X display {name} cannot be opened");
    }

    public void MoveTo(int x, int y)
    {
        if (Fit is { } fit)
        {
            var at = fit.ToWindow(new System.Numerics.Vector2(x + 0.5f, y + 0.5f));
            var (ox, oy) = WindowOrigin(FitTitle);
            (x, y) = (ox + (int)at.X, oy + (int)at.Y);
        }
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        Sync();
    }
    public void Button(uint button, bool down) { XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0); Sync(); }

    public void Key(ulong keysym, bool down)
    {
        var code = XKeysymToKeycode(_display, (nuint)keysym);
        Assert.True(code != 0, $"no key code for keysym {keysym:X}");
        XTestFakeKeyEvent(_display, code, down ? 1 : 0, 0);
        Sync();
    }

    public void Tap(ulong keysym)
    {
        Key(keysym, true);
        Thread.Sleep(50);
        Key(keysym, false);
        Thread.Sleep(50);
    }

    /// <summary>Presses the key while the modifier is held, as a person presses a shortcut; each stays down for
    /// a few frames, so a busy frame loop still sees the key held. Returns as the modifier comes up: a caller waits
    /// for the program's line about it.</summary>
    public void Chord(ulong modifier, ulong keysym)
    {
        Key(modifier, true);
        Thread.Sleep(150);
        Key(keysym, true);
        Thread.Sleep(200);
        Key(keysym, false);
        Thread.Sleep(100);
        Key(modifier, false);
    }

    /// <summary>A left-button click at a window position, then a pause for the program to act on it, for a caller
    /// that has no line of the program's to wait for; one that has presses (<see cref="Press"/>) and waits.</summary>
    public void Click(float px, float py)
    {
        Press(px, py);
        Thread.Sleep(300);
    }

    /// <summary>A left-button press and release at a window position, as `xdotool click 1` or a tap sends them:
    /// the pointer rests on the place for a few frames first, as a finger lands, so the screen under it has taken it
    /// in; the press and release then come at once (the window queues each button change, so a click shorter than a
    /// frame lands) and nothing waits after them.</summary>
    public void Press(float px, float py)
    {
        MoveTo((int)px, (int)py);
        Thread.Sleep(150);
        Button(1, down: true);
        Button(1, down: false);
    }

    /// <summary>
    /// Types one key at a time: printable ASCII on the US keys, holding Shift for capitals and shifted signs; any
    /// other character on a spare key code mapped to its Unicode keysym for the press, as an input method commits it.
    /// </summary>
    public void Type(string text)
    {
        foreach (var c in text)
        {
            if (c > 0x7E)
            {
                TypeUnicode(c);
                continue;
            }
            int shifted = Shifted.IndexOf(c);
            bool shift = char.IsAsciiLetterUpper(c) || shifted >= 0;
            char key = shifted >= 0 ? Unshifted[shifted] : char.ToLowerInvariant(c);
            if (shift) Key(KeyLeftShift, true);
            Tap(key);
            if (shift) Key(KeyLeftShift, false);
            Thread.Sleep(40);
        }
    }

    /// <summary>
    /// Types printable ASCII ("\b" is Backspace, "\n" Return) with no pause at all, as a typist faster than a frame:
    /// the letters and the keys after them reach the program between two of its frames.
    /// </summary>
    public void TypeAtOnce(string text)
    {
        foreach (var c in text)
        {
            int shifted = Shifted.IndexOf(c);
            bool shift = char.IsAsciiLetterUpper(c) || shifted >= 0;
            ulong key = c switch { '\b' => 0xFF08, '\n' => KeyReturn, _ => shifted >= 0 ? Unshifted[shifted] : char.ToLowerInvariant(c) };
            if (shift) Key(KeyLeftShift, true);
            Key(key, true);
            Key(key, false);
            if (shift) Key(KeyLeftShift, false);
        }
    }

    private unsafe void TypeUnicode(char c)
    {
        byte code = SpareKeyCode();
        Assert.True(code != 0, "no spare key code to type a character on");
        nuint sym = 0x01000000u | c;
        XChangeKeyboardMapping(_display, code, 1, &sym, 1);
        Sync();
        // The window's client reloads its key map on the mapping notice before the press arrives.
        Thread.Sleep(150);
        XTestFakeKeyEvent(_display, code, 1, 0);
        Sync();
        Thread.Sleep(50);
        XTestFakeKeyEvent(_display, code, 0, 0);
        Sync();
        Thread.Sleep(100);
        nuint none = 0;
        XChangeKeyboardMapping(_display, code, 1, &none, 1);
        Sync();
    }

    private unsafe byte SpareKeyCode()
    {
        XDisplayKeycodes(_display, out int min, out int max);
        nint map = XGetKeyboardMapping(_display, (byte)min, max - min + 1, out int per);
        if (map == 0) return 0;
        try
        {
            var syms = (nuint*)map;
            for (int code = max; code >= min; code--)
            {
                bool empty = true;
                for (int k = 0; k < per; k++) empty &= syms[(code - min) * per + k] == 0;
                if (empty) return (byte)code;
            }
            return 0;
        }
        finally { XFree(map); }
    }

    /// <summary>Asks the top-level window of that title to close, as a window manager's close button does; false when there is none.</summary>
    public unsafe bool CloseWindow(string title)
    {
        var w = FindWindow(title);
        if (w == 0) return false;
        // An XClientMessageEvent in an XEvent's 24 longs: WM_PROTOCOLS / WM_DELETE_WINDOW.
        var e = stackalloc long[24];
        for (var k = 0; k < 24; k++) e[k] = 0;
        e[0] = 33;
        e[4] = w;
        e[5] = XInternAtom(_display, "WM_PROTOCOLS", 0);
        e[6] = 32;
        e[7] = XInternAtom(_display, "WM_DELETE_WINDOW", 0);
        XSendEvent(_display, w, 0, 0, e);
        Sync();
        return true;
    }

    /// <summary>
    /// Brings the top-level window of that title to the front and gives it the keyboard, as a click on its
    /// title bar would; later keys and clicks go to it. False when there is none.
    /// </summary>
    public bool Focus(string title)
    {
        var w = FindWindow(title);
        if (w == 0) return false;
        XRaiseWindow(_display, w);
        XSetInputFocus(_display, w, 1, 0);
        Sync();
        Thread.Sleep(200);
        return true;
    }

    /// <summary>Resizes the top-level window of that title, as a user dragging its border would; false when there is none.</summary>
    public bool ResizeWindow(string title, int width, int height)
    {
        var w = FindWindow(title);
        if (w == 0) return false;
        XResizeWindow(_display, w, (uint)width, (uint)height);
        Sync();
        return true;
    }

    /// <summary>Where the window of that title lies on the display; (0, 0) when there is none.</summary>
    public (int X, int Y) WindowOrigin(string title)
    {
        var w = FindWindow(title);
        if (w == 0 || XTranslateCoordinates(_display, w, XDefaultRootWindow(_display), 0, 0, out var x, out var y, out _) == 0) return (0, 0);
        return (x, y);
    }

    private unsafe nint FindWindow(string title)
    {
        XQueryTree(_display, XDefaultRootWindow(_display), out _, out _, out var children, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                var w = ((nint*)children)[i];
                if (XFetchName(_display, w, out var name) == 0 || name == 0) continue;
                var found = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (found) return w;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    private void Sync()
    {
        XFlush(_display);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);
}
