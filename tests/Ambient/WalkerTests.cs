/*
 * Drives two kinds of pedestrian through simulated frames and checks how they follow a list of
 * points. Each test places its figures inside the callback given to With, which is why the locals
 * start as null and are filled there, then calls Start and advances the yard before reading
 * position and point index. WayPoints figures are judged by level distance alone, WaypointMovment
 * figures by the full distance, height included. In both, an index equal to the number of points
 * means the route is finished.
 */
using System.Numerics;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Ambient;

/// <summary>Pedestrians: the character-controller walker and the rigid-body route follower.</summary>
public sealed class WalkerTests
{
    /// <summary>
    /// The points lie 6 m above and 4 m below the walker's level, so a distance that counted height
    /// would leave it stuck at index 0. With the loop off, passing the second point leaves the
    /// index at 2, the count of points.
    /// </summary>
    [Fact]
    public void A_walker_far_above_or_below_its_points_still_arrives_at_each_in_turn()
    {
        WayPoints w = null!;
        using var yard = new AmbientYard().With(y =>
        {
            w = y.Walker(new Vector3(0, 0.02f, 0), 0, new Vector3(0, 6, 5), new Vector3(5, -4, 5));
            w.loop = false;
        }).Start();
        yard.Run(1.7);
        Assert.Equal(1, w.currentWaypoint);
        yard.Run(1.8);
        Assert.Equal(2, w.currentWaypoint);
        // The target is written with a height of 0 instead of -4 because Flat leaves height out of
        // the distance.
        Assert.True(AmbientYard.Flat(w.Transform.Position, new Vector3(5, 0, 5)) < WayPoints.ArrivalDistance);
        // It walked on the level: no height was taken from the points.
        Assert.Equal(0.02f, w.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    public void At_each_point_it_waits_the_pause_from_its_first_frame_there_and_a_frozen_level_holds_the_wait(float pause)
    {
        WayPoints w = null!;
        using var yard = new AmbientYard().With(y =>
        {
            w = y.Walker(new Vector3(0, 0.02f, 0), 0, new Vector3(0, 0, 4), new Vector3(0, 0, 10));
            w.pauseDuration = pause;
        }).Start();
        // Stops at the first frame inside the arrival distance, so the time and position taken
        // next mark the beginning of the wait.
        yard.Headless.RunUntil(() => AmbientYard.Flat(w.Transform.Position, new Vector3(0, 0, 4)) < WayPoints.ArrivalDistance, 5);
        // Game time is used because it stands still at time scale 0. The three frozen seconds
        // therefore do not count towards the pause measured below.
        double arrived = yard.Host.Time.GameTime;
        var standing = w.Transform.Position;
        if (pause > 0f)
        {
            // Frozen for a while: the wait does not run down, and the walker does not stir.
            yard.Host.Time.TimeScale = 0f;
            yard.Run(3);
            Assert.Equal(0, w.currentWaypoint);
            Assert.Equal(standing, w.Transform.Position);
            // Without this the wait could not run down and the next RunUntil would use up its
            // limit.
            yard.Host.Time.TimeScale = 1f;
        }
        yard.Headless.RunUntil(() => w.currentWaypoint == 1, 10);
        // Compared to one decimal place: for a pause of 2, an elapsed 2.02 s rounds to 2.0 and
        // passes.
        Assert.Equal(pause, yard.Host.Time.GameTime - arrived, 1);
        // No pause is no wait at all: it goes on in the very frame it finds itself there.
        if (pause == 0f) Assert.True(yard.Host.Time.GameTime - arrived < 1.5 / 60, $"waited {yard.Host.Time.GameTime - arrived:0.000} s at a point with no pause");
        // Read in the frame the index changed: the walker has moved on to the next point in its
        // list but has not yet taken a step.
        Assert.Equal(standing, w.Transform.Position);
        Assert.Equal(0f, w.curTime);
    }

    [Fact]
    public void Without_a_loop_it_stands_at_its_last_point_for_good_and_with_one_it_walks_back_to_the_first()
    {
        WayPoints once = null!, looping = null!;
        var a = new Vector3(0, 0, 3);
        using var yard = new AmbientYard().With(y =>
        {
            once = y.Walker(new Vector3(-5, 0.02f, 0), 0, a + new Vector3(-5, 0, 0), new Vector3(-5, 0, 6));
            once.loop = false;
            looping = y.Walker(new Vector3(5, 0.02f, 0), 0, a + new Vector3(5, 0, 0), new Vector3(5, 0, 6));
        }).Start();
        yard.Run(3);
        Assert.Equal(2, once.currentWaypoint);
        // Rotation is kept with position, so a finished walker that stayed put but went on turning
        // would fail too.
        var pose = (once.Transform.Position, once.Transform.Rotation);
        yard.Run(3);
        Assert.Equal(pose, (once.Transform.Position, once.Transform.Rotation));
        Assert.Equal(2, once.currentWaypoint);
        // The looping one went back past its first point and is on its way round again.
        Assert.InRange(looping.currentWaypoint, 0, 1);
        // The last point is at Z = 6, so a Z below 5.5 shows the walker has left it.
        Assert.True(looping.Transform.Position.Z < 5.5f);
    }

    [Theory]
    [InlineData(1.0 / 60, false)]
    [InlineData(0.2, true)]     // over a sixth of a second: the turn is done in one frame
    public void A_frame_turns_the_walker_a_share_of_the_way_towards_its_point_and_a_long_frame_all_of_it(double frame, bool snaps)
    {
        WayPoints w = null!;
        using var yard = new AmbientYard().With(y => w = y.Walker(new Vector3(0, 0.02f, 0), 0, new Vector3(8, 0, 0))).Start();
        yard.Step(1.0 / 60);
        // The angle still to turn after one ordinary frame, which the frame under test then
        // reduces.
        float before = Space.Angle(w.Transform.Rotation, Space.LookRotation(Vector3.UnitX));
        yard.Step(frame);
        // The walker has moved a little, so the direction is worked out again from where it
        // stands. The "with" applies to the position alone; the point's height is already 0, so
        // the direction is level.
        float after = Space.Angle(w.Transform.Rotation, Space.LookRotation(new Vector3(8, 0, 0) - w.Transform.Position with { Y = 0 }));
        // A frame closes frame * dampingLook of the angle. If that product were 0.1, 90 degrees
        // would leave 81. Once it reaches 1 the whole angle is closed, which is the snapping case.
        if (snaps) Assert.Equal(0f, after, 1);
        else Assert.Equal(before * (1 - (float)frame * w.dampingLook), after, 0);
    }

    [Fact]
    public void A_rigid_body_figure_walks_its_route_by_its_own_velocity_and_loops_or_stops_at_the_end()
    {
        WaypointMovment loops = null!, stops = null!;
        // Builds a route of two points 4 m apart, the first straight ahead of a figure that starts
        // at the same x and Z = 0.
        Vector3[] Route(float x) => new[] { new Vector3(x, 0.9f, 4), new Vector3(x + 4, 0.9f, 4) };
        using var yard = new AmbientYard().With(y =>
        {
            loops = y.Mover(new Vector3(-6, 0.9f, 0), 2f, Route(-6));
            stops = y.Mover(new Vector3(6, 0.9f, 0), 2f, Route(6));
            stops.Patrol = false;
        }).Start();
        yard.Headless.RunUntil(() => loops.curWaypoint == 1, 4);
        yard.Headless.RunUntil(() => stops.curWaypoint == 2, 6);
        Assert.True(Vector3.Distance(stops.Transform.Position, Route(6)[1]) < WaypointMovment.ArrivalDistance + 0.1f);
        // Half a second to come to rest, since the position taken next must then hold exactly for
        // two more seconds.
        yard.Run(0.5);
        var end = stops.Transform.Position;
        yard.Run(2);
        Assert.Equal(end, stops.Transform.Position);
        Assert.Equal(Vector3.Zero, stops.Velocity);
        // The looping one has been round and is heading back for its first point.
        yard.Headless.RunUntil(() => loops.curWaypoint == 1 && loops.MoveDirection.Length() > 3f, 10);
        Assert.Empty(yard.Faults);
    }

    [Fact]
    public void A_point_out_of_reach_above_the_figure_is_never_passed_and_an_empty_route_throws_nothing()
    {
        WaypointMovment high = null!, empty = null!;
        using var yard = new AmbientYard().With(y =>
        {
            high = y.Mover(new Vector3(-5, 0.9f, 0), 2f, new Vector3(-5, 3f, 3), new Vector3(-5, 0.9f, 8));
            // Held on the level, so it can never come within a metre of the point 2.1 m up.
            high.GetComponent<Platform.Physics.Rigidbody>()!.Constraints |= Platform.Physics.RigidbodyConstraints.FreezePositionY;
            empty = y.Mover(new Vector3(5, 0.9f, 0), 2f);
        }).Start();
        yard.Run(5);
        Assert.Equal(0, high.curWaypoint);
        // The figure did get underneath the point, so the index stayed at 0 because of the height
        // and not because the figure never walked there.
        Assert.True(AmbientYard.Flat(high.Transform.Position, new Vector3(-5, 0, 3)) < 0.5f, $"at {high.Transform.Position}");
        Assert.Equal(0, empty.curWaypoint);
        Assert.Empty(yard.Faults);
    }
}
