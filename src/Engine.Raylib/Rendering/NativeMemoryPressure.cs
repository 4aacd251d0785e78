namespace Playroom.Engine.Raylib.Rendering;

/// <summary>
/// Tells the garbage collector how much native memory a GPU copy holds (the driver's buffers; under software
/// GL, plain process memory). A copy is freed only once its mesh or texture is collected, and without this
/// the collector sees a few small managed objects and may wait through many scene visits before collecting
/// them, while hundreds of megabytes of GL memory wait with them.
/// </summary>
internal struct NativeMemoryPressure
{
    private long bytes;

    /// <summary>The copy now holds <paramref name="held"/> bytes (0 when freed).</summary>
    public void Set(long held)
    {
        if (held == bytes)
        {
            return;
        }

        if (held > bytes)
        {
            GC.AddMemoryPressure(held - bytes);
        }
        else
        {
            GC.RemoveMemoryPressure(bytes - held);
        }

        bytes = held;
    }
}
