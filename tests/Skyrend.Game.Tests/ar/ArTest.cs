/*
 * Sets up the scene that AR tests share: a root with a session controller and its manager, and a
 * separate eye camera 1.5 above the origin. The root stays inactive until the manager holds its
 * session, and the session starts disabled, so a derived test chooses when AR starts by calling
 * EnableUntilReady.
 */
namespace Skyrend.Game.Tests;

/// <summary>A root object, an AR manager on the simulated session, and a view camera registered with it.</summary>
public abstract class ArTest : GameDataTest
{
    protected ArTest()
    {
        var root = new SceneObject("ARManager");
        root.SetActive(false);
        Session = root.AddComponent<ArSessionController>();
        Session.Enabled = false;
        Ar = root.AddComponent<ARManager>(manager => manager.SessionController = Session);
        root.SetActive(true);

        var eye = new SceneObject("Eye");
        eye.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        View = eye.AddComponent<Camera>(camera => (camera.ClearMode, camera.CullingMask) = (ClearMode.Depth, LayerMask.Of("ARNonPortalSide")));
        Ar.SetCameras(View);
    }

    protected ARManager Ar { get; }

    protected ArSessionController Session { get; }

    protected Camera View { get; }

    /// <summary>
    /// A level square centred on the vertical axis, so planes made here differ only in id, height
    /// and size.
    /// </summary>
    protected static TrackedPlane Plane(string id, float height, float size = 4) =>
        new(id, new Vector3(0, height, 0), new Vector2(size, size), Quaternion.Identity);

    protected void EnableUntilReady()
    {
        Ar.EnableAr();
        StepUntil(() => Ar.IsArReady);
    }
}
