/*
 * Turns the living particles into a single mesh and submits it to a camera's view. Submit rebuilds
 * the batch for each view, because sprites must face that view's camera; AddSprite adds a quad per
 * particle, unless Mesh is set, in which case a copy of it is appended instead. The vertices are
 * already in world space, so the batch is added with the identity matrix.
 */
using System.Numerics;

namespace Skyrend.Engine.Rendering;

public sealed partial class ParticleSystem
{
    private readonly Mesh _batch = new();

    /// <summary>Multiplies the start colour over a particle's life.</summary>
    public Gradient? ColourOverLifetime { get; set; }

    /// <summary>When false, or without a gradient, particles keep their start colour and only fade at the end.</summary>
    public bool ColourOverLifetimeEnabled { get; set; } = true;

    /// <summary>Multiplies the start size over a particle's life.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Draws each particle as a streak as long as this many seconds of its motion.</summary>
    public float Stretch { get; set; }

    /// <summary>Draws each particle as this mesh, tumbling, in place of a sprite.</summary>
    public Mesh? Mesh { get; set; }

    public override Bounds Bounds
    {
        get
        {
            // Starts from the object's position, so a system without particles has an empty box
            // there. Only the centres of particles are enclosed, not their size.
            var bounds = new Bounds(Transform.Position, Vector3.Zero);
            foreach (var particle in _particles) bounds.Encapsulate(ToWorld.MovePoint(particle.Position));
            return bounds;
        }
    }

    /// <summary>
    /// Must agree with the space in which NewParticle stores positions and velocities, which also
    /// depends on WorldSpace.
    /// </summary>
    private Matrix4x4 ToWorld => WorldSpace ? Matrix4x4.Identity : Transform.LocalToWorld;

    protected internal override void Submit(CameraView view)
    {
        if (_particles.Count == 0) return;
        _batch.Clear();
        var toWorld = ToWorld;
        // Sizes are stored unscaled even in world space, so the scale is applied here, taken from
        // the object's x axis alone.
        var scale = Transform.LocalToWorld.MoveVector(Vector3.Right).Magnitude;
        foreach (var particle in _particles)
        {
            // A lifetime of zero counts as fully lived, which avoids dividing by zero.
            var life = particle.Lifetime > 0 ? particle.Age / particle.Lifetime : 1;
            var size = particle.Size * scale * (SizeOverLifetime?.Evaluate(life) ?? 1);
            var colour = particle.Colour * TintAt(life);
            var position = toWorld.MovePoint(particle.Position);
            if (Mesh is null)
            {
                AddSprite(view, position, toWorld.MoveVector(particle.Velocity), size, particle.Rotation, colour);
                continue;
            }

            // One angle drives two axes at different rates: a rotation of 100 degrees turns the
            // mesh by 100 and 70.
            var tumble = Quaternion.Euler(particle.Rotation, particle.Rotation * 0.7f, 0);
            _batch.Append(Mesh, MatrixExtensions.Placement(position, tumble, Vector3.One * size), 0, colour);
        }

        view.Add(this, _batch, Materials, Matrix4x4.Identity);
    }

    protected internal override void OnDestroyed() => _batch.Release();

    /// <summary>
    /// Without a gradient, alpha stays at 1 for the first two thirds of life and then falls to 0;
    /// at life 0.9 it is 0.3.
    /// </summary>
    private Colour TintAt(float life) => ColourOverLifetimeEnabled && ColourOverLifetime is { } gradient
        ? gradient.Evaluate(life)
        : new Colour(1, 1, 1, Math.Min(1, (1 - life) * 3));

    private void AddSprite(CameraView view, Vector3 centre, Vector3 velocity, float size, float degrees, Colour colour)
    {
        var facing = view.Rotation * Vector3.Back;
        var (sin, cos) = float.SinCosPi(degrees / 180);
        var along = view.Rotation * new Vector3(cos, sin, 0);
        var length = size;
        // Removing the part of the velocity that points along the view leaves a streak lying in
        // the plane of the sprite.
        var streak = (velocity - facing * Vector3.Dot(velocity, facing)) * Stretch;
        // Too short a streak has no usable direction, so the sprite keeps its rotation. Otherwise
        // the streak replaces the rotation and adds to the length: size 0.1, sideways speed 5 and
        // Stretch 0.02 give a length of 0.2, while the width stays 0.1.
        if (streak.Magnitude > 1e-4f)
        {
            along = streak.Normalized;
            length += streak.Magnitude;
        }

        var right = along * (length / 2);
        var up = Vector3.Cross(along, facing) * (size / 2);
        var first = _batch.AddVertex(new Vertex(centre - right - up, facing, new Vector2(0, 0), colour));
        _batch.AddVertex(new Vertex(centre - right + up, facing, new Vector2(0, 1), colour));
        _batch.AddVertex(new Vertex(centre + right + up, facing, new Vector2(1, 1), colour));
        _batch.AddVertex(new Vertex(centre + right - up, facing, new Vector2(1, 0), colour));
        _batch.AddQuad(first, first + 1, first + 2, first + 3);
    }
}
