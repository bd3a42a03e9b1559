using System.Collections.Concurrent;

namespace Skyrend.Desktop.Graphics;

/// <summary>
/// Storage on the device. Disposing it, or just dropping it, queues it for deletion at the start of the next frame: on the
/// context's own thread, and after any 2D drawing that still refers to it.
/// </summary>
internal abstract class GlObject(ConcurrentQueue<GlObject> bin) : IDisposable
{
    private bool _binned;

    ~GlObject() => Bin();

    public void Dispose()
    {
        Bin();
        GC.SuppressFinalize(this);
    }

    public abstract void Delete();

    private void Bin()
    {
        if (!Interlocked.Exchange(ref _binned, true))
            bin.Enqueue(this);
    }
}
