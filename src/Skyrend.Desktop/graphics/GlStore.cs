using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Shader = Skyrend.Engine.Rendering.Shader;
using Texture = Skyrend.Engine.Rendering.Texture;

namespace Skyrend.Desktop.Graphics;

/// <summary>Makes the device's copies of the engine's resources when first needed, and deletes those no longer used.</summary>
internal sealed class GlStore
{
    private const int FramesToKeepScratch = 120;

    private readonly GL _gl;
    private readonly ConcurrentQueue<GlObject> _bin = new();
    private readonly List<Scratch> _scratches = [];
    private readonly Texture2D _white = new(1, 1);

    public GlStore(GL gl)
    {
        _gl = gl;
        _white.SetPixels([255, 255, 255, 255]);
    }

    /// <summary>What the current camera draws into. Its own reading of it does not count as someone looking.</summary>
    public RenderTexture? Target { get; set; }

    public GlMesh Of(Mesh mesh) => (GlMesh)(mesh.DeviceCopy ??= new GlMesh(_gl, _bin));

    public GlShader Of(Shader shader) => (GlShader)(shader.DeviceCopy ??= new GlShader(_gl, _bin, shader));

    public GlTexture Of(Texture texture)
    {
        var copy = (GlTexture)(texture.DeviceCopy ??= new GlTexture(_gl, _bin, texture));
        copy.Refresh(texture);
        return copy;
    }

    /// <summary>The id to read a texture by, noting that someone looks at it. A missing texture is white.</summary>
    public uint Sample(Texture? texture)
    {
        if (texture is RenderTexture shown && shown != Target)
            shown.MarkSeen();
        return Of(texture.IsAlive() ? texture : _white).Id;
    }

    /// <summary>Working buffers, shared by all targets of one size.</summary>
    public Scratch ScratchLike(RenderTexture target)
    {
        var index = 0;
        while (index < _scratches.Count && (_scratches[index].First.Width, _scratches[index].First.Height) != (target.Width, target.Height))
            index++;
        if (index == _scratches.Count)
            _scratches.Add(new Scratch(this, target.Width, target.Height));

        _scratches[index].FramesUnused = 0;
        return _scratches[index];
    }

    /// <summary>Called once a frame.</summary>
    public void Sweep()
    {
        for (var i = _scratches.Count - 1; i >= 0; i--)
        {
            // Resizing the window makes a new size every frame, so only a few idle ones are kept.
            var idle = ++_scratches[i].FramesUnused;
            if (idle <= FramesToKeepScratch && (idle <= 2 || _scratches.Count - i <= 4))
                continue;

            _scratches[i].Release();
            _scratches.RemoveAt(i);
        }

        while (_bin.TryDequeue(out var unused))
            unused.Delete();
    }

    internal sealed class Scratch(GlStore store, int width, int height)
    {
        private GlMultisampleBuffer? _multisampled;

        public RenderTexture First { get; } = new(width, height);

        public RenderTexture Second { get; } = new(width, height, depthBits: 0);

        public GlMultisampleBuffer Multisampled => _multisampled ??= new GlMultisampleBuffer(store._gl, store._bin, width, height);

        public int FramesUnused { get; set; }

        public void Release()
        {
            First.Release();
            Second.Release();
            _multisampled?.Dispose();
        }
    }
}
