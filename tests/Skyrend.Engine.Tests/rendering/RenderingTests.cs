/*
 * Checks mesh notation, camera projection, draw order, particles and debug lines without graphics
 * hardware. The test class is itself the IGraphicsDevice: the constructor installs it in the
 * static Graphics.Device and Dispose takes it out again. Cameras then hand their views to Draw,
 * which records them in _pictures, one entry a call, and in _lastItems, which holds the latest
 * call only.
 */
using Skyrend.Engine.Rendering;

namespace Skyrend.Engine.Tests;

public sealed class RenderingTests : EngineTest, IGraphicsDevice
{
    private readonly List<List<Material>> _pictures = [];
    private readonly List<DrawItem> _lastItems = [];

    public RenderingTests() => Graphics.Device = this;

    public override void Dispose()
    {
        Graphics.Device = null;
        base.Dispose();
    }

    [Theory]
    [InlineData("box 1 2 3", 6)]
    [InlineData("box 1 bevel .01 at 2 0 0 mirror x", 2)]
    [InlineData("cylinder 1 2 sides 128 along x", 6.28)]
    [InlineData("sphere 1 sides 128", 4.19)]
    [InlineData("tube 2 1 1 sides 128", 9.42)]
    [InlineData("torus 2 .1 sides 128", 0.38)]
    [InlineData("profile 2 0,0 0,2 1,2 1,1 2,1 2,0", 6)]
    [InlineData("box 1 ring 3 2 repeat 2 0 2 0", 6)]
    public void ShapesAreClosedAndFaceOutwards(string line, double volume)
    {
        var mesh = Shape.Parse(line).Mesh;
        var corners = mesh.GetTriangles().ToArray().Select(index => mesh.Vertices[index].Position).Chunk(3);
        // Each triangle and the origin span a tetrahedron of signed volume a · (b × c) / 6, and
        // over a closed surface these add up to the solid's volume: 1 × 2 × 3 = 6 for the first
        // box. A gap or a face turned inwards throws the sum off. The tolerance takes up what
        // bevels and flat sides shave away.
        Assert.Equal(volume, corners.Sum(c => Vector3.Dot(c[0], Vector3.Cross(c[1], c[2])) / 6), 0.02);
    }

    /// <summary>A front face runs clockwise as seen from outside; its corners must run clockwise in the picture as well, or the
    /// picture on it is seen mirrored, or upside down once the shape is laid along another axis.</summary>
    [Theory]
    [InlineData("box 1 2 3")]
    [InlineData("cylinder 1 .2")]
    [InlineData("cylinder 1 .2 along z")]
    [InlineData("disc 1 turn 180 0 0")]
    [InlineData("sphere 1")]
    [InlineData("quad 1 1")]
    [InlineData("plane 1 1")]
    public void EveryFaceReadsItsPictureUnmirroredFromOutside(string line)
    {
        var mesh = Shape.Parse(line).Mesh;
        foreach (var corners in mesh.GetTriangles().ToArray().Select(index => mesh.Vertices[index]).Chunk(3))
        {
            var (ab, ac) = (corners[1].Uv - corners[0].Uv, corners[2].Uv - corners[0].Uv);
            // This is twice the signed area in the picture, negative when clockwise: (0,0), (0,1),
            // (1,0) give 0 × 0 − 1 × 1 = −1. The small margin lets triangles with no area there
            // pass.
            var turn = ab.X * ac.Y - ab.Y * ac.X;
            Assert.True(turn < 1e-6f, $"A face of '{line}' facing {corners[0].Normal} runs anticlockwise in its picture");
        }
    }

    [Theory]
    [InlineData("box 1 2")]
    [InlineData("box 1 at 0 1")]
    [InlineData("box 1 shiny Steel")]
    [InlineData("lathe 0,0 1,1 2")]
    public void BadNotationIsRefused(string line) => Assert.Throws<FormatException>(() => Shape.Parse(line));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ScreenPointsAgreeWithTheDrawnPicture(bool orthographic)
    {
        var camera = Add<Camera>(new Vector3(1, 2, -3));
        camera.Transform.Rotation = Quaternion.Euler(20, 10, 5);
        camera.Orthographic = orthographic;
        var point = new Vector3(2, 1, 4);

        var onScreen = camera.WorldToScreenPoint(point);
        // Projects the point by hand: dividing by W gives -1 to 1 across the view, which is then
        // scaled to pixels, with y growing upwards.
        var clip = System.Numerics.Vector4.Transform((System.Numerics.Vector3)point, camera.ViewProjection);
        Assert.Equal((clip.X / clip.W + 1) / 2 * Screen.Width, onScreen.X, 0.01);
        Assert.Equal((clip.Y / clip.W + 1) / 2 * Screen.Height, onScreen.Y, 0.01);
        Assert.True(Vector3.Distance(point, camera.ScreenToWorldPoint(onScreen)) < 0.001f);
    }

    [Fact]
    public void ACameraDrawsWhatItSeesSolidFirstAndThenFarToNear()
    {
        var nearGlass = AddBox(2, BlendMode.Alpha);
        var farGlass = AddBox(8, BlendMode.Alpha);
        var solid = AddBox(5, BlendMode.Opaque);
        AddBox(-5, BlendMode.Opaque);
        AddBox(3, BlendMode.Opaque).Object.Layer = Layers.Named("Hidden");
        Add<Camera>().CullingMask = LayerMask.Of(Layers.Default);

        Graphics.DrawCameras();
        // The box at -5 is behind the camera and the one on Hidden is masked out. Solid comes
        // first although farGlass is further away, since glass has to blend over what is already
        // drawn; then 8 comes before 2.
        Assert.Equal([solid.Material!, farGlass.Material!, nearGlass.Material!], Assert.Single(_pictures));
    }

    [Fact]
    public void ACameraRestsWhileNobodyLooksAtItsTexture()
    {
        var texture = Add<Camera>().TargetTexture = new RenderTexture(8, 8);
        for (var frame = 0; frame < 5; frame++)
            Graphics.DrawCameras();
        // The first frame draws; the other four rest, because the texture has not been marked as
        // seen.
        Assert.Single(_pictures);

        texture.MarkSeen();
        Graphics.DrawCameras();
        Assert.Equal(2, _pictures.Count);
    }

    [Fact]
    public void ParticlesAreEmittedForOneCycleAndThenDieOut()
    {
        var system = Add<ParticleSystem>();
        (system.Burst, system.Rate, system.Duration, system.StartLifetime) = (5, 21, 0.5f, 1);
        StepSeconds(0.8f);
        // The burst gives 5 and the rate 21 × 0.5 = 10.5, of which 10 are whole. At 0.8 s none has
        // reached its lifetime of 1; by 1.8 s even the last, born by 0.5, has.
        Assert.Equal(15, system.ParticleCount);
        StepSeconds(1);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void DebugLinesAreHandedOverEverythingOnlyWhileTheyHaveASource()
    {
        var camera = Add<Camera>(new Vector3(0, 0, -5));
        camera.Render();
        Assert.Empty(_lastItems);

        DebugLines.Source = lines => lines.Add(new DebugSegment(new Vector3(-1, 0, 0), new Vector3(1, 0, 0), Colour.Red));
        try
        {
            camera.Render();
        }
        finally
        {
            // The source is static, so it would draw into later tests if it stayed set.
            DebugLines.Source = null;
        }

        var item = Assert.Single(_lastItems);
        Assert.Equal((false, DebugLines.Queue), (item.Material.State.DepthTest, item.Material.State.Queue));
        var corners = item.Mesh.Vertices.ToArray();
        Assert.Equal(4, corners.Length);
        Assert.All(corners, corner => Assert.Equal(Colour.Red, corner.Colour));
        // A line becomes a flat strip: two corners at each end, set apart by the line's width.
        Assert.Equal([-1f, -1f, 1f, 1f], corners.Select(corner => corner.Position.X));
        Assert.Equal(DebugLines.Width, Vector3.Distance(corners[0].Position, corners[1].Position), 4);
    }

    void IGraphicsDevice.Draw(CameraView view)
    {
        _pictures.Add([.. Enumerable.Range(0, view.Count).Select(index => view[index].Material)]);
        _lastItems.Clear();
        _lastItems.AddRange(Enumerable.Range(0, view.Count).Select(index => view[index]));
        // A target texture gets a device copy on its first drawing and keeps it; a camera without
        // a target is passed over.
        view.Camera.TargetTexture?.DeviceCopy ??= new MemoryStream();
    }

    void IGraphicsDevice.Copy(Texture source, RenderTexture destination) { }

    void IGraphicsDevice.Read(RenderTexture source, Span<byte> pixels) { }

    private static T Add<T>(Vector3 position = default) where T : Component, new()
    {
        var owner = new SceneObject(typeof(T).Name);
        owner.Transform.Position = position;
        return owner.AddComponent<T>();
    }

    private static MeshRenderer AddBox(float z, BlendMode blend)
    {
        var box = Add<MeshRenderer>(Vector3.Forward * z);
        (box.Mesh, box.Material) = (Shape.Parse("box 1").Mesh, new Material { Blend = blend });
        return box;
    }
}
