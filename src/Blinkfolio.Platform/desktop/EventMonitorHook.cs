using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using Raylib_cs;

namespace Blinkfolio.Platform.Desktop;

/// <summary>On macOS every left-button event of the game's window, seen as the application takes
/// it: a local event monitor, added through the Objective-C runtime with a block whose handler
/// hands each event back unchanged, so Raylib's window library still gets it.</summary>
[SupportedOSPlatform("macos")]
internal static unsafe partial class EventMonitorHook
{
    private const string OBJC = "/usr/lib/libobjc.A.dylib";
    private const string SYSTEM = "/usr/lib/libSystem.B.dylib";
    private const ulong LEFT_MOUSE_DOWN = 1;
    private const ulong LEFT_MOUSE_UP = 2;
    private const ulong MASK = (1UL << (int)LEFT_MOUSE_DOWN) | (1UL << (int)LEFT_MOUSE_UP);
    /// <summary>A block that captures nothing lives for the whole process and is never copied.</summary>
    private const int BLOCK_IS_GLOBAL = 1 << 28;

    /// <summary>The layout the runtime expects of a block, followed by its descriptor.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Block
    {
        public nint Isa;
        public int Flags;
        public int Reserved;
        public delegate* unmanaged<Block*, nint, nint> Invoke;
        public BlockDescriptor* Descriptor;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct BlockDescriptor
    {
        public nuint Reserved;
        public nuint Size;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public double X;
        public double Y;
    }

    [KeptForTheProcess("the Objective-C runtime's message entry point, the same for the whole process")]
    private static nint s_Send;
    [KeptForTheProcess("a global block the monitor may keep using; it is never freed")]
    private static Block* s_Block;
    [KeptForTheProcess("selectors are registered once and never change")]
    private static nint s_WindowSelector, s_TypeSelector, s_LocationSelector;
    [KeptForTheProcess("follows the window: set when it opens, cleared when it closes")]
    private static nint s_Window;
    [KeptForTheProcess("follows the window: the monitor that the window's closing removes")]
    private static nint s_Monitor;

    /// <summary>Adds the monitor for the open window; false when the runtime or the window is missing.</summary>
    public static bool TryInstall()
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad(OBJC, out var objc) || !NativeLibrary.TryGetExport(objc, "objc_msgSend", out var send)
            || !NativeLibrary.TryLoad(SYSTEM, out var system) || !NativeLibrary.TryGetExport(system, "_NSConcreteGlobalBlock", out var globalBlock))
            return false;
        s_Send = send;
        s_WindowSelector = sel_registerName("window");
        s_TypeSelector = sel_registerName("type");
        s_LocationSelector = sel_registerName("locationInWindow");
        if (s_Block == null)
        {
            var block = (Block*)NativeMemory.AllocZeroed((nuint)(sizeof(Block) + sizeof(BlockDescriptor)));
            var descriptor = (BlockDescriptor*)(block + 1);
            descriptor->Size = (nuint)sizeof(Block);
            *block = new Block { Isa = globalBlock, Flags = BLOCK_IS_GLOBAL, Invoke = &OnEvent, Descriptor = descriptor };
            s_Block = block;
        }
        var add = (delegate* unmanaged<nint, nint, ulong, Block*, nint>)send;
        s_Window = window;
        s_Monitor = add(objc_getClass("NSEvent"), sel_registerName("addLocalMonitorForEventsMatchingMask:handler:"), MASK, s_Block);
        return s_Monitor != 0;
    }

    /// <summary>Removes the monitor before the window closes.</summary>
    public static void Uninstall()
    {
        if (s_Monitor != 0)
            ((delegate* unmanaged<nint, nint, nint, void>)s_Send)(objc_getClass("NSEvent"), sel_registerName("removeMonitor:"), s_Monitor);
        s_Monitor = 0;
        s_Window = 0;
    }

    /// <summary>The handler: notes a button event of the game's window and hands every event back.</summary>
    [UnmanagedCallersOnly]
    private static nint OnEvent(Block* block, nint nsEvent)
    {
        var send = (delegate* unmanaged<nint, nint, nint>)s_Send;
        if (s_Window == 0 || send(nsEvent, s_WindowSelector) != s_Window)
            return nsEvent;
        var type = (ulong)send(nsEvent, s_TypeSelector);
        // The point is in the window's points, counted from its bottom edge; Raylib's are from the top.
        var at = ((delegate* unmanaged<nint, nint, Point>)s_Send)(nsEvent, s_LocationSelector);
        MouseButtonEvents.Record(new Vector2((float)at.X, Raylib.GetScreenHeight() - (float)at.Y), type == LEFT_MOUSE_DOWN);
        return nsEvent;
    }

    [LibraryImport(OBJC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint objc_getClass(string name);

    [LibraryImport(OBJC, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint sel_registerName(string name);
}
