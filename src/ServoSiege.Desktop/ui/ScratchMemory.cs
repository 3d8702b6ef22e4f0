using System.Runtime.InteropServices;

namespace ServoSiege.Desktop;

/// <summary>
/// Memory outside the managed heap, reused from call to call and grown only when a call needs
/// more: for pictures made while the game runs (a page showing new sprites), which would
/// otherwise allocate hundreds of kilobytes in the middle of a battle.
/// </summary>
internal sealed unsafe class ScratchMemory : IDisposable
{
    private byte* memory;
    private nuint size;

    /// <summary>At least <paramref name="bytes"/> bytes, valid until the next call; what they held before is not kept.</summary>
    public Span<byte> Get(nuint bytes)
    {
        if (bytes > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(bytes), "a picture this large has no place in the window");
        }
        if (bytes > size)
        {
            NativeMemory.Free(memory);
            memory = null;
            size = 0;
            memory = (byte*)NativeMemory.Alloc(bytes);
            size = bytes;
        }
        return new Span<byte>(memory, (int)bytes);
    }

    public void Dispose()
    {
        NativeMemory.Free(memory);
        memory = null;
        size = 0;
    }
}
