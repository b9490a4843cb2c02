using System.Runtime.InteropServices;

namespace Vurn.Desktop.Tests.Window;

/// <summary>Real X input events (the XTest extension) sent to the test's display, as a user's would be.</summary>
internal sealed partial class FakeInput : IDisposable
{
    private const string X11 = "libX11.so.6", XTest = "libXtst.so.6";
    public const ulong KeyEscape = 0xFF1B;

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XSync(nint display, int discard);
    [LibraryImport(X11)] private static partial byte XKeysymToKeycode(nint display, nuint keysym);
    [LibraryImport(XTest)] private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
    [LibraryImport(XTest)] private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);
    [LibraryImport(XTest)] private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    private readonly nint _display;

    public FakeInput()
    {
        _display = XOpenDisplay(0);
        Assert.True(_display != 0, "the test's X display cannot be opened");
    }

    public void MoveTo(int x, int y) { XTestFakeMotionEvent(_display, -1, x, y, 0); Sync(); }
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

    private void Sync()
    {
        XFlush(_display);
        XSync(_display, 0);
    }

    public void Dispose() => XCloseDisplay(_display);
}
