/*
 * Checks nearest-point lookup, path finding and an agent's walk on a floor split by a wall. The
 * constructor builds that world for each test. It and Dispose both clear NavigationMesh, which is
 * static and could otherwise carry one test's surfaces into the next. Tests query the mesh
 * directly or step frames until the agent has come to rest.
 */
using Skyrend.Engine.Navigation;

namespace Skyrend.Engine.Tests.Navigation;

public sealed class NavigationTests : EngineTest
{
    public NavigationTests()
    {
        NavigationMesh.Clear();
        // A 20 m square floor with a wall across its middle, open at the +x end.
        new SceneObject("Floor").AddComponent<NavigationSurface>(surface => surface.Size = new Vector2(20, 20));
        // Authored along z and turned, as a wall of the arena kit is.
        var wall = new SceneObject("Wall").AddComponent<NavigationObstacle>(obstacle => (obstacle.Size, obstacle.Centre) = (new Vector3(1, 2, 16), new Vector3(0, 1, 0)));
        // Turned, the 16 m length runs along x from -10 to 6, which leaves a 4 m gap before the
        // floor's edge at 10.
        wall.Transform.SetPositionAndRotation(new Vector3(-2, 0, 0), Quaternion.Euler(0, 90, 0));
    }

    public override void Dispose()
    {
        NavigationMesh.Clear();
        base.Dispose();
    }

    [Theory]
    [InlineData(0, 5, 5, true, 0, 5)]      // on the floor: itself
    [InlineData(14, 5, 5, true, 10, 5)]    // beside the floor: its edge
    [InlineData(14, 5, 3, false, 0, 0)]    // too far
    [InlineData(-2, 0, 0.5f, false, 0, 0)] // inside the wall, whose cut reaches further than that
    public void The_nearest_walkable_point_lies_on_the_floor_and_off_the_obstacles(float x, float z, float reach, bool found, float hitX, float hitZ)
    {
        Assert.Equal(found, NavigationMesh.SamplePosition(new Vector3(x, 0, z), reach, out var hit));
        if (found)
            Assert.Equal((hitX, hitZ), (MathF.Round(hit.X, 2), MathF.Round(hit.Z, 2)));
        // The same point is refused for the area "Water", since the floor was given a size and no
        // area.
        Assert.False(NavigationMesh.SamplePosition(new Vector3(x, 0, z), reach, out _, "Water"));
    }

    [Fact]
    public void An_agent_walks_round_the_wall_and_stops_at_its_stopping_distance()
    {
        var bot = new SceneObject("Bot");
        bot.Transform.Position = new Vector3(-5, 0, -5);
        var agent = bot.AddComponent<NavigationAgent>(agent => (agent.Speed, agent.StoppingDistance) = (4, 1));
        var target = new Vector3(-5, 0, 5);

        agent.Destination = target;
        Assert.True(agent.HasPath);
        // Round the end at x 6 the way is about 24 m, twice the root of 11² + 5², against 10 m
        // straight through.
        Assert.True(agent.RemainingDistance > 20, "the path goes round the wall's end");

        var crossed = false;
        StepUntil(() =>
        {
            // The wall ends at x 6, so the half metre of slack keeps a close turn round its end
            // from counting as a crossing.
            crossed |= MathF.Abs(bot.Transform.Position.Z) < 0.5f && bot.Transform.Position.X < 5.5f;
            return agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vector3.Zero;
        });

        Assert.False(crossed, "the agent never went through the wall");
        Assert.InRange(Vector3.Distance(bot.Transform.Position, target), 0.5f, 1.5f);
        Assert.True(Time.Now < 15, "it walked at about its speed");
    }

    [Fact]
    public void No_path_joins_two_floors_that_do_not_touch()
    {
        new SceneObject("Island").AddComponent<NavigationSurface>(surface => surface.Size = new Vector2(4, 4)).Transform.Position = new Vector3(40, 0, 0);
        var corners = new List<Vector3>();

        Assert.False(NavigationMesh.CalculatePath(new Vector3(0, 0, 5), new Vector3(40, 0, 0), corners));
        Assert.True(NavigationMesh.CalculatePath(new Vector3(0, 0, 5), new Vector3(5, 0, 5), corners));
        // The list served the failed search too, so a count of two, start and end, also shows that
        // nothing of that search is left in it.
        Assert.Equal(2, corners.Count);
    }
}
