/*
 * Covers the helpers that the game's code leans on: directions, names, scene searches, bounds,
 * clock, device, location and binary files. The tests do not depend on each other, but many of the
 * helpers keep static state. A test that needs a program restart therefore calls Device.Configure
 * again on the same profile folder, and one that withholds a permission gives it back in a finally
 * block.
 */
using System.Runtime.InteropServices;

namespace Skyrend.Game.Tests;

public sealed class HelperTests : ProfileTest
{
    /// <summary>
    /// The second row has length 2, so a helper that returned unit vectors would fail it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(1, 2, 3)]
    [InlineData(-1, 1, 0.00001f)]
    public void APerturbedDirectionKeepsItsLengthAndStaysInItsCone(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        var shots = Enumerable.Range(0, 100).Select(_ => MathExt.PerturbDirection(direction, 5)).ToList();

        Assert.All(shots, shot => Assert.Equal(direction.Magnitude, shot.Magnitude, 0.001f));
        // The largest of 100 angles has to come near the limit of 5 degrees, or a helper that
        // hardly turns the direction would pass. The 0.05 above it is room for rounding.
        Assert.InRange(shots.Max(shot => Vector3.Angle(direction, shot)), 4, 5.05f);
    }

    [Fact]
    public void EveryPlaceNameCanComeUpAndAPairSwapsHalfTheTime()
    {
        // With 11 names drawn evenly, the chance of missing one in 2000 draws is negligible, so
        // the counts can be exact. Adding or removing a name changes them.
        var firsts = Enumerable.Range(0, 2000).Select(_ => RandomNameGenerator.GenRandomSafeHouseFirstName()).ToHashSet();
        var seconds = Enumerable.Range(0, 2000).Select(_ => RandomNameGenerator.GenRandomSafeHouseSecondName()).ToHashSet();
        Assert.Equal((11, 10, true, true), (firsts.Count, seconds.Count, firsts.Contains("Kim’s"), seconds.Contains("Stadium")));

        var swapped = Enumerable.Range(0, 4000).Count(_ =>
        {
            int[] pair = [0, 1];
            pair.Shuffle();
            return pair[0] == 1;
        });
        // A fair shuffle swaps about 2000 of 4000 pairs with a standard deviation near 32, so a
        // miss by 200 points to bias and not to chance.
        Assert.InRange(swapped, 1800, 2200);
    }

    [Fact]
    public void ADeepSearchPrefersDirectChildrenAndSkipsTheRoot()
    {
        var root = new SceneObject("Part").Transform;
        // Its parent joins the root before the direct child does, so a depth-first search would
        // find this one first and fail.
        var grandchild = new SceneObject("Part", new SceneObject("First", root).Transform).Transform;
        var child = new SceneObject("Part", root).Transform;

        Assert.Same(child, root.FindDeep("Part"));
        Assert.Equal([child, grandchild], root.FindAllDeep("Part"));
    }

    [Fact]
    public void BoundsAreTakenAtTheOriginAndThePoseComesBackExactly()
    {
        var parent = new SceneObject("Parent");
        // Parent and root are both moved and turned, so a measurement that forgets either pose
        // gives different bounds.
        parent.Transform.SetPositionAndRotation(new(5, 0, 0), Quaternion.Euler(0, 30, 0));
        var root = new SceneObject("Root", parent.Transform).Transform;
        (root.LocalPosition, root.LocalRotation) = (new(1, 2, 3), Quaternion.Euler(10, 20, 30));
        var box = new SceneObject("Box", root).AddComponent<BoxCollider>();
        box.Transform.LocalPosition = new(0, 0, 2);
        var pose = (root.LocalPosition, root.LocalRotation);

        // Without renderers the colliders are measured, from a box of no size at the object's own position.
        var measured = root.Object.CalculateWorldBounds(Quaternion.Identity);
        // Compared exactly: the pose has to be stored and put back, as calculating it back would
        // leave rounding errors.
        Assert.Equal(pose, (root.LocalPosition, root.LocalRotation));
        // The box of side 1 at z = 2 reaches from 1.5 to 2.5. Joined with the point at the origin,
        // z runs from 0 to 2.5, which gives centre 1.25 and size 2.5, while x and y keep size 1.
        AssertNear(new Bounds(new(0, 0, 1.25f), new(1, 1, 2.5f)), measured);

        // Called without a rotation, the method leaves the collider out and returns an empty box
        // at the object's position.
        Assert.Equal(new Bounds(root.Position, Vector3.Zero), root.Object.CalculateWorldBounds());
        AssertNear(box.Bounds, box.GetBounds(System.Numerics.Matrix4x4.Identity));

        static void AssertNear(Bounds expected, Bounds actual) =>
            Assert.True(Vector3.Distance(expected.Centre, actual.Centre) + Vector3.Distance(expected.Size, actual.Size) < 1e-4f, $"{actual}");
    }

    [Fact]
    public void ASlowAnswerDoesNotOverruleAnAccurateClock()
    {
        SRTime.SyncWithServerTime(DateTime.UtcNow.AddHours(1), 0.2);
        SRTime.SyncWithServerTime(DateTime.UtcNow.AddHours(2), 1.5);
        Assert.Equal(1, SRTime.ServerTimeOffset.TotalHours, 0.01);

        // An answer taking 0.9 is accepted although 0.2 came before it, while 1.5 was not. What
        // counts is a limit between the two, not being faster than the best so far.
        SRTime.SyncWithServerTime(DateTime.UtcNow.AddHours(-3), 0.9);
        Assert.Equal(-3, SRTime.ServerTimeOffset.TotalHours, 0.01);
    }

    /// <summary>
    /// The counts are the scenes in the application's list and those flagged to load at start. The
    /// order matters too, since the persistent scene has to come first.
    /// </summary>
    [Theory]
    [InlineData(AppType.Game, 38, 6, "Assets/Skyrend/Scenes/SkyrendPersistent")]
    [InlineData(AppType.Server, 9, 1, "Assets/Skyrend/Scenes/SkyrendServer")]
    [InlineData(AppType.MarketingApp, 6, 6, "Assets/MarketingApp/Scenes/MarketingAppPersistent")]
    public void EachApplicationBeginsWithItsPersistentScene(AppType app, int count, int atStart, string first)
    {
        var scenes = SceneInfo.GetAppScenes(app).ToList();
        Assert.Equal((count, atStart, first), (scenes.Count, scenes.Count(scene => scene.LoadOnGameStart), scenes[0].Path));
    }

    [Fact]
    public void AnUnknownApplicationIsRefusedWhenItsFirstSceneIsAskedFor()
    {
        // The sequence is lazy, so this call succeeds even for an undefined type, and the
        // exception comes only when First begins to enumerate.
        var scenes = SceneInfo.GetAppScenes((AppType)3);
        Assert.Equal("Unknown Application Type: 3", Assert.Throws<InvalidOperationException>(() => scenes.First()).Message);
    }

    [Fact]
    public void TheDeviceKeepsItsIdAndPositionAndOpensOnlyWebAddresses()
    {
        var id = Device.Id;
        LocationService.Start(1, 1);
        LocationService.MoveTo(48.858370123, 2.294481456);
        LocationService.Stop();

        List<Uri> opened = [];
        // Configuring the device again on the same folder plays a restart: the id and the position
        // can now come only from what was kept there.
        Device.Configure(new DeviceOptions { ProfileFolder = TempFolder, OpenBrowser = opened.Add });
        LocationService.Start(1, 1);
        PlatformHelper.GetLastKnownLocation(out var latitude, out var longitude, out _);
        Assert.Equal((id, 48.858370123, 2.294481456), (Device.Id, latitude, longitude));

        // The bare path is worth trying because .NET on Unix parses it as an absolute file URI, so
        // being a valid URI must not be enough.
        Array.ForEach(["file:///bin/sh", "/bin/sh", "", "https://example.org/"], url => Device.OpenUrl(url));
        Assert.Equal([new Uri("https://example.org/")], opened);
    }

    [Fact]
    public void ANewProfileStartsBesideTheFirstByItsNameAndAKeptOrGivenPositionWins()
    {
        var home = LocationService.Home;
        Assert.Equal(home, LocationService.StartOf(DeviceOptions.FirstProfile));
        // The spot follows from the name alone, and the same name must always give the same one.
        // It lies east or west of home on the same latitude, and these four names cover both
        // sides.
        var besides = new[] { "second", "tester1", "tester2", "third" }.Select(LocationService.StartOf).ToList();
        Assert.All(besides, start => Assert.Equal(home.Latitude, start.Latitude));
        Assert.All(besides, start => Assert.InRange(Geo.GetApproxDistanceInMeters(home.Latitude, home.Longitude, start.Latitude, start.Longitude), 25, 40.5));
        Assert.Contains(besides, start => start.Longitude < home.Longitude);
        Assert.Contains(besides, start => start.Longitude > home.Longitude);

        // A new phone stands at its name's spot, walks, and comes back where it was; a place given at start wins over both.
        var folder = Path.Combine(TempFolder, "second");
        Device.Configure(new DeviceOptions { ProfileFolder = folder, ProfileName = "second" });
        LocationService.Start(1, 1);
        Assert.Equal(LocationService.StartOf("second"), LocationService.LastFix);
        LocationService.MoveTo(48.858370123, 2.294481456);
        LocationService.Stop();
        Device.Configure(new DeviceOptions { ProfileFolder = folder, ProfileName = "second" });
        LocationService.Start(1, 1);
        Assert.Equal((48.858370123, 2.294481456), (LocationService.LastFix.Latitude, LocationService.LastFix.Longitude));
        LocationService.Stop();
        // The folder still holds the walked position, so this shows that the given one overrules
        // it.
        Device.Configure(new DeviceOptions { ProfileFolder = folder, ProfileName = "second", StartPosition = (1, 2) });
        LocationService.Start(1, 1);
        Assert.Equal((1.0, 2.0), (LocationService.LastFix.Latitude, LocationService.LastFix.Longitude));
        LocationService.Stop();
    }

    [Fact]
    public void WithoutThePermissionTheLocationServiceAnswersAndTheRefusalIsLogged()
    {
        LocationService.Start(1, 1);
        LocationService.MoveTo(48.858370123, 2.294481456);
        // Withheld only after the service has started and moved, so that there is a position to
        // answer with.
        Permissions.Withheld.Add(Permissions.FineLocation);
        try
        {
            PlatformHelper.GetLastKnownLocation(out var latitude, out var longitude, out var accuracy);
            // On this path the coordinates have passed through single precision, where
            // neighbouring values near 48.86 lie about 0.000004 degrees apart. The casts round the
            // expected values in the same way; full doubles would not match.
            Assert.Equal(((double)48.858370123f, (double)2.294481456f, 5.0), (latitude, longitude, accuracy));
        }
        finally
        {
            Permissions.Withheld.Clear();
            LocationService.Stop();
        }

        Assert.Contains("GetLastKnownLocation() error:\n", Assert.Single(TakeErrors()));
    }

    /// <summary>
    /// The fields take 13 bytes, but sequential layout pads them, to 24 where a long is aligned to
    /// 8. The record is written with its padding, so reordering the fields changes the file format.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Header
    {
        public int Version;
        public long Stamp;
        public byte Flag;
    }

    [Fact]
    public void ARecordGoesToAFileAndBackAndAShortFileReadsAsZero()
    {
        var path = Path.Combine(TempFolder, "header.bin");
        using (var file = File.Create(path))
            Run(file.WriteAsync(new Header { Version = 3, Stamp = -42, Flag = 7 }, 0)!);

        using (var file = File.OpenRead(path))
        {
            Assert.Equal(Marshal.SizeOf<Header>(), file.Length);
            Assert.Equal((3, -42L, (byte)7), Read(file));
            // The first read has consumed the whole file, so this one gets no bytes and must
            // return a zeroed record without throwing.
            Assert.Equal((0, 0L, (byte)0), Read(file));
        }

        static (int, long, byte) Read(FileStream file)
        {
            var header = Run(file.ReadAsync<Header>(0));
            return (header.Version, header.Stamp, header.Flag);
        }
    }
}
