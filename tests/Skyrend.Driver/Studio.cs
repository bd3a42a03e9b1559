/*
 * Builds a minimal scene around one template. Show adds a camera, then branches on the root
 * transform: a rectangle gets a canvas unless it carries its own, and anything else goes to Frame.
 * Frame lights the model and places the camera from its bounds.
 */
using Skyrend.Engine;
using Skyrend.Engine.Rendering;
using Skyrend.Engine.UI;

namespace Skyrend.Driver;

/// <summary>The least that a template needs around it to be seen.</summary>
internal static class Studio
{
    public static void Show(SceneObject template)
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColour = new Colour(0.043f, 0.063f, 0.094f);
        if (template.Transform is RectTransform)
            template.Instantiate(template.GetComponent<Canvas>() is null ? NewCanvas() : null).SetActive(true);
        else
            Frame(template.Instantiate(null), camera);
    }

    private static Transform NewCanvas() => SceneObject.CreateRect("Canvas").AddComponent<Canvas>().Transform;

    private static void Frame(SceneObject model, Camera camera)
    {
        model.SetActive(true);
        var parts = model.GetComponentsInChildren<MeshRenderer>();
        // A model without mesh renderers is framed as a unit box.
        var bounds = parts.FirstOrDefault()?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One);
        parts.ForEach(part => bounds.Encapsulate(part.Bounds));

        camera.FieldOfView = 30;
        camera.Transform.EulerAngles = new(15, -120, 0);
        var halfWidth = MathF.Tan(camera.FieldOfView / 2 * Maths.Deg2Rad) * camera.Aspect;
        // Needs the angles set above, as it backs off along Forward. With an aspect of 1, the
        // tangent of 15 degrees is 0.268, so extents of length 1 give a distance of about 3.7.
        camera.Transform.Position = bounds.Centre - camera.Transform.Forward * (bounds.Extents.Magnitude / halfWidth);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new(45, -150, 0);
    }
}
