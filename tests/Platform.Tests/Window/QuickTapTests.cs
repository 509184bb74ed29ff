/*
 * Sends a fake key tap and mouse click to a real window through the X server and checks that the
 * game counts one of each. The test opens its own X connection beside the window's, runs the host,
 * and sends the events once from the AfterFrame callback. A Watch component counts presses in its
 * Update, and the totals are compared after the run. Without a display, X or the XTest extension,
 * the test writes a NOT CHECKED line and returns early, which xUnit reports as a pass.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Xunit;
using Xunit.Abstractions;
using Rl = Raylib_cs;

namespace Redlane.Platform.Tests.Window;

/// <summary>A key and a mouse button pressed and let go between two frames of the real window, as automation tools and
/// remote desktops send them, are seen once each.</summary>
public class QuickTapTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "redlane-quick-" + Guid.NewGuid().ToString("N")[..10]);

    public void Dispose()
    {
        // A test that returned early may have made no folder; the DirectoryNotFoundException that
        // follows is an IOException, so it is swallowed here too.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private sealed class Watch : Component
    {
        /// <summary>
        /// Plain fields, so they can still be read once the host has been disposed.
        /// </summary>
        public int keyDowns, pointerDowns;
        protected internal override void Update()
        {
            if (Input.GetKeyDown(Key.A)) keyDowns++;
            if (Input.Pointer.Down) pointerDowns++;
        }
    }

    [Fact]
    public void AKeyAndAClickLetGoBeforeTheFrameReadsThemStillCount()
    {
        if (!VirtualDisplay.Ensure()) { output.WriteLine("NOT CHECKED: " + VirtualDisplay.Reason); return; }
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) { output.WriteLine("NOT CHECKED: the fake events need X."); return; }
        // A null name makes Xlib use DISPLAY from the process environment, so
        // VirtualDisplay.Ensure must have run first.
        var x = XOpenDisplay(IntPtr.Zero);
        if (x == IntPtr.Zero || XTestQueryExtension(x, out _, out _, out _, out _) == 0) { output.WriteLine("NOT CHECKED: no XTest on this display."); return; }
        Log.ToConsole = false;
        Watch watch;
        int exit;
        bool sent = false;
        try
        {
            // Declared inside the try, so the window is disposed before the finally block closes
            // this test's own X connection.
            using var host = new WindowHost(GamePaths.Under(_folder), new WindowSettings(640, 480));
            host.World.MakeCurrent();
            new SceneObject("Main Camera").AddComponent<Camera>();
            watch = new SceneObject("Watch").AddComponent<Watch>();
            exit = host.Run(new RunOptions
            {
                QuitAfter = 1.2,
                AfterFrame = (_, t) =>
                {
                    // The callback comes after each frame, so the flag keeps the events to one
                    // sending. Starting at 0.4 of a 1.2 second run leaves later frames to read
                    // them.
                    if (sent || t < 0.4) return;
                    sent = true;
                    var at = Rl.Raylib.GetWindowPosition();
                    // Fake motion uses coordinates of the whole screen, so the window's position
                    // is added to the middle of its 640×480 area. Screen -1 means the one the
                    // pointer is on.
                    XTestFakeMotionEvent(x, -1, (int)at.X + 320, (int)at.Y + 240, 0);
                    // XSync flushes the requests and waits until the server has handled them; 0
                    // keeps queued events.
                    XSync(x, 0);
                    Thread.Sleep(100);  // the pointer is over the window before the click
                    // Down and up at once, flushed together: the next frame's poll gets both.
                    int a = XKeysymToKeycode(x, XStringToKeysym("a"));
                    // The third argument is 1 for press and 0 for release, and the last is a delay
                    // of none.
                    XTestFakeKeyEvent(x, (uint)a, 1, 0);
                    XTestFakeKeyEvent(x, (uint)a, 0, 0);
                    XTestFakeButtonEvent(x, 1, 1, 0);
                    XTestFakeButtonEvent(x, 1, 0, 0);
                    XSync(x, 0);
                },
            });
        }
        finally { XCloseDisplay(x); }
        Assert.Equal(0, exit);
        Assert.True(sent);
        // A count of 0 would mean the tap was lost between frames, and 2 that it was seen again in
        // a later frame.
        Assert.Equal((1, 1), (watch.keyDowns, watch.pointerDowns));
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
    /// <summary>
    /// A KeySym is a C unsigned long, which nuint matches on 64-bit Linux; the delay arguments
    /// below are the same.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern nuint XStringToKeysym([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, nuint keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, nuint delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, nuint delay);
}
