/*
 * Keeps one mesh's vertices and indices in device buffers and draws it a section at a time. The
 * constructor records the vertex layout in a vertex array; Draw binds that array and uploads again
 * when the mesh's version differs from the one last uploaded. The sections' triangles lie end to
 * end in a single index buffer, so a section is found by the byte count of those before it.
 */
using System.Collections.Concurrent;
using Silk.NET.OpenGL;
using Skyrend.Engine.Rendering;

namespace Skyrend.Desktop.Graphics;

internal sealed unsafe class GlMesh : GlObject
{
    /// <summary>Floats in each member of a <see cref="Vertex"/>, in order.</summary>
    private static readonly int[] Layout = [3, 3, 2, 4];

    private readonly GL _gl;
    private readonly uint _array;
    private readonly uint _vertices;
    private readonly uint _indices;
    private int _version = -1;

    public GlMesh(GL gl, ConcurrentQueue<GlObject> bin) : base(bin)
    {
        (_gl, _array, _vertices, _indices) = (gl, gl.GenVertexArray(), gl.GenBuffer(), gl.GenBuffer());
        gl.BindVertexArray(_array);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _indices);
        // The offsets come out as 0, 12, 24 and 32 bytes, and the four members end at 48. Layout
        // must follow the order and sizes of Vertex's members, or attributes read each other's
        // data.
        var offset = 0;
        for (var i = 0u; i < Layout.Length; i++)
        {
            gl.EnableVertexAttribArray(i);
            gl.VertexAttribPointer(i, Layout[i], VertexAttribPointerType.Float, false, (uint)sizeof(Vertex), (void*)offset);
            offset += Layout[i] * sizeof(float);
        }
    }

    public void Draw(Mesh mesh, int section)
    {
        // Must come before Upload, which fills the index buffer through this array's own binding
        // and never binds it itself.
        _gl.BindVertexArray(_array);
        if (_version != mesh.Version)
            Upload(mesh);

        var count = (uint)mesh.GetTriangles(section).Length;
        _gl.DrawElements(PrimitiveType.Triangles, count, DrawElementsType.UnsignedInt, (void*)BytesBefore(mesh, section));
    }

    public override void Delete()
    {
        _gl.DeleteVertexArray(_array);
        _gl.DeleteBuffer(_vertices);
        _gl.DeleteBuffer(_indices);
    }

    /// <summary>
    /// With sections of 6, 3 and 12 indices, section 2 starts at (6 + 3) * 4 = 36 bytes. Passing
    /// SectionCount gives the size of them all, 84.
    /// </summary>
    private static int BytesBefore(Mesh mesh, int section)
    {
        var indices = 0;
        for (var i = 0; i < section; i++)
            indices += mesh.GetTriangles(i).Length;
        return indices * sizeof(int);
    }

    private void Upload(Mesh mesh)
    {
        // The version is still -1 at the first upload; a later one shows that the mesh changes, so
        // the driver is told to expect more.
        var usage = _version < 0 ? BufferUsageARB.StaticDraw : BufferUsageARB.StreamDraw;
        _version = mesh.Version;
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vertices);
        _gl.BufferData(BufferTargetARB.ArrayBuffer, mesh.Vertices, usage);
        _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)BytesBefore(mesh, mesh.SectionCount), null, usage);
        for (var section = 0; section < mesh.SectionCount; section++)
            _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, BytesBefore(mesh, section), mesh.GetTriangles(section));
    }
}
