using System.Runtime.InteropServices;

namespace ServoSiege.Tests.Window;

/// <summary>
/// Xlib's XClientMessageEvent on a 64-bit system, padded to the size of an XEvent (any event
/// fits): what the tests send to the game's window (a close request, a ping) and read back.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 192)]
internal struct XClientMessage
{
    [FieldOffset(0)] public int type;
    [FieldOffset(8)] public ulong serial;
    [FieldOffset(16)] public int sendEvent;
    [FieldOffset(24)] public IntPtr display;
    [FieldOffset(32)] public ulong window;
    [FieldOffset(40)] public ulong messageType;
    [FieldOffset(48)] public int format;
    [FieldOffset(56)] public long data0;
    [FieldOffset(64)] public long data1;
    [FieldOffset(72)] public long data2;
}
