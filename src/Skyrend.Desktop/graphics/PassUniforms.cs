/*
 * Gathers the camera, sky, fog and light values of a pass into vectors that GlProgram sends as
 * uniforms. Begin or BeginFlat starts a pass; after that, HasLocalLights and Lights answer for
 * each item's light mask, in which bit i stands for the view's light i. The slot order is shared
 * with the shaders, so both sides must change together.
 */
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Skyrend.Desktop.Graphics;

/// <summary>What all the draws of one pass share, laid out as the "Prelude" shader reads it.</summary>
internal sealed class PassUniforms
{
    private const int MaxSuns = 3;
    private const int MaxLocalLights = 4;
    private const int FirstSun = 1;
    /// <summary>
    /// Slot 0 holds the counts, slots 1 to 6 three suns of two vectors, and slots 7 to 18 four
    /// local lights of three, 19 in all.
    /// </summary>
    private const int FirstLocalLight = FirstSun + 2 * MaxSuns;

    // Keeps the shaders' clock small enough for single precision.
    private const double ClockPeriod = 3600;

    private readonly Vector4[] _frame = new Vector4[8];
    private readonly Vector4[] _lights = new Vector4[FirstLocalLight + 3 * MaxLocalLights];
    private CameraView? _view;
    private uint _localLights;

    public Matrix4x4 ViewProjection { get; private set; }

    public ReadOnlySpan<Vector4> Frame => _frame;

    /// <summary>Begins a pass that covers its target with one flat picture.</summary>
    public void BeginFlat(int width, int height)
    {
        (_view, _localLights, ViewProjection) = (null, 0, Matrix4x4.Identity);
        // After 3725 seconds the shaders read 125. Only this entry is set for a flat pass; the
        // others keep their last values.
        _frame[0] = new Vector4(width, height, (float)(Time.PreciseNow % ClockPeriod), 0);
    }

    public void Begin(CameraView view, int width, int height)
    {
        // Has to come first, as it resets the view and the mask of local lights that are filled in
        // below.
        BeginFlat(width, height);
        (_view, ViewProjection) = (view, view.ViewProjection);
        var air = view.Atmosphere;
        // W tells the two apart: 0 for the one direction shared by an orthographic view, 1 for a
        // camera position.
        _frame[1] = view.Camera.Orthographic ? Pack(view.Rotation * Vector3.Back, 0) : Pack(view.Position, 1);
        _frame[2] = Linear(air?.Above ?? Atmosphere.DefaultAbove, 1);
        _frame[3] = Linear(air?.Around ?? Atmosphere.DefaultAround, 1);
        _frame[4] = Linear(air?.Below ?? Atmosphere.DefaultBelow, 1);
        _frame[5] = view.Probe is { } probe ? Linear(probe.Colour, probe.Intensity) : Vector4.Zero;
        var fog = air?.FogColour ?? Colour.Clear;
        _frame[6] = new Vector4(fog.R, fog.G, fog.B, fog.A);
        // Start 20 and end 70 give a factor of 1 / 50 = 0.02. The lower limit prevents a division
        // by zero when both are equal.
        _frame[7] = air?.FogColour is null ? Vector4.Zero : new Vector4(air.FogStart, 1 / Math.Max(air.FogEnd - air.FogStart, 0.01f), 0, 0);
        for (var i = 0; i < view.Lights.Length; i++)
        {
            if (view.Lights[i].Type != LightType.Directional)
                _localLights |= 1u << i;
        }
    }

    public bool HasLocalLights(uint mask) => (mask & _localLights) != 0;

    /// <summary>Packs the view's lights that a mask picks, as many as the shaders have room for.</summary>
    public ReadOnlySpan<Vector4> Lights(uint mask)
    {
        // The array is reused, so a returned span holds only until the next call. Clearing it
        // removes the previous item's lights.
        Array.Clear(_lights);
        var (suns, locals) = (0, 0);
        // In a flat pass the view is null, the comparison is false and both counts stay 0.
        for (var i = 0; i < _view?.Lights.Length; i++)
        {
            if ((mask & 1u << i) == 0)
                continue;

            var light = _view.Lights[i];
            var backwards = light.Transform.Rotation * Vector3.Back;
            // Lights beyond the room for their kind are skipped, so the view's order decides which
            // are kept.
            if (light.Type == LightType.Directional && suns < MaxSuns)
            {
                var slot = FirstSun + 2 * suns++;
                _lights[slot] = Pack(backwards, 0);
                _lights[slot + 1] = Linear(light.Colour, light.Intensity);
            }
            else if (light.Type != LightType.Directional && locals < MaxLocalLights)
            {
                var slot = FirstLocalLight + 3 * locals++;
                _lights[slot] = Pack(light.Transform.Position, 1 / light.Range);
                _lights[slot + 1] = Linear(light.Colour, light.Intensity);
                // Half the spot's full angle as a cosine: 90 degrees gives cos 45, about 0.707.
                // Other local lights get -3, lower than a cosine can be.
                _lights[slot + 2] = Pack(backwards, light.Type == LightType.Spot ? float.CosPi(light.SpotAngle / 360) : -3);
            }
        }

        _lights[0] = new Vector4(suns, locals, 0, 0);
        return _lights;
    }

    private static Vector4 Pack(Vector3 v, float w) => new(v.X, v.Y, v.Z, w);

    // Squaring stands in for the display curve, here and in the shaders.
    private static Vector4 Linear(Colour c, float intensity) => new Vector4(c.R * c.R, c.G * c.G, c.B * c.B, 0) * intensity;
}
