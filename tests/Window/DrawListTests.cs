/*
 * Builds small scenes in a headless host and checks the list that DrawList makes of them from one
 * fixed camera. A test describes its objects to Scene, which starts the scene, runs a frame and
 * copies out the live renderers. Build passes those to a fresh DrawList, with fog, the sun's map
 * and occlusion off unless asked for, and Names turns the items back into object names for
 * comparing. The camera's numbers are written out for the frustum and for each OcclusionBuffer, so
 * a change to one has to be made in all of them.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Window;

/// <summary>
/// The frame's draw list, headless: what is culled (view, draw distance, fog, what the houses
/// hide), the order of the queues, and what goes into the sun's shadow map.
/// </summary>
public sealed class DrawListTests
{
    // A camera 2 m up at the origin, looking north (+Z).
    private static readonly Vector3 Eye = new(0, 2, 0);
    /// <summary>
    /// These six numbers are repeated in every buffer.Begin call below. If they differed, the
    /// frustum and the occlusion test would look from two different cameras and the expected lists
    /// would no longer hold.
    /// </summary>
    private static readonly ViewFrustum View = ViewFrustum.FromCamera(Eye, Quaternion.Identity, 60, 16f / 9, 0.1f, 600);

    /// <summary>
    /// Raised by half its size, so the cube stands on y = 0 and an object's position is the point
    /// on the ground under it. Each call makes a new mesh, so a test may change one without
    /// touching the others.
    /// </summary>
    private static MeshData Cube(float size = 2f) => new MeshBuilder().Box(new Vector3(size), Color.Grey, new Vector3(0, size / 2, 0)).Build("Cube");

    /// <summary>
    /// The objects are made inside the registered scene, so nothing exists until Start runs it. The
    /// result is a copy of the live renderers after one frame, not the host's own collection.
    /// </summary>
    private static List<MeshRenderer> Scene(HostFixture f, params (string Name, Vector3 At, Action<MeshRenderer>? Setup)[] things)
    {
        f.Host.Scenes.Register("Test", h =>
        {
            foreach (var (name, at, setup) in things)
            {
                var o = new GameObject(h, name);
                o.Transform.Position = at;
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = Cube();
                // Runs last, so a setup can replace the mesh or switch the object off as well as
                // set flags.
                setup?.Invoke(r);
            }
        });
        f.Start("Test");
        f.Step();
        return f.Host.MeshRenderers.Live.ToList();
    }

    /// <summary>
    /// The defaults switch each kind of culling off: fog at an infinite distance hides nothing, and
    /// a null map or buffer leaves out shadows and occlusion. A test then sees only the effect it
    /// turns on.
    /// </summary>
    private static DrawList Build(IReadOnlyList<MeshRenderer> renderers, float fogHidden = float.PositiveInfinity, ShadowReach? shadow = null, bool occlusion = false)
    {
        var list = new DrawList(new MeshPartitions());
        OcclusionBuffer? buffer = null;
        if (occlusion)
        {
            // The buffer needs its camera before the list is built, and it must be the camera of
            // View.
            buffer = new OcclusionBuffer();
            buffer.Begin(Eye, Quaternion.Identity, 60, 16f / 9, 0.1f, 600);
        }
        list.Build(renderers, Eye, View, fogHidden, shadow, buffer);
        return list;
    }

    private static string[] Names(IEnumerable<DrawItem> items) => items.Select(i => i.Renderer.GameObject.Name).ToArray();

    [Fact]
    public void Solid_goes_nearest_first_then_ground_then_see_through_farthest_first()
    {
        using var f = new HostFixture();
        var renderers = Scene(f,
            ("FarHouse", new Vector3(0, 0, 60), null),
            ("Road", new Vector3(0, 0, 5), r => r.Queue = DrawQueue.Ground),
            ("NearMarker", new Vector3(1, 0, 8), r => r.Queue = DrawQueue.SeeThrough),
            ("NearHouse", new Vector3(0, 0, 20), null),
            ("FarMarker", new Vector3(-1, 0, 40), r => { r.Queue = DrawQueue.SeeThrough; r.Unlit = true; }),
            ("Truck", new Vector3(2, 0, 10), null));

        var list = Build(renderers);

        // Solid things lie at 10, 20 and 60 m. The road is nearer than any of them at 5 m and
        // still comes after, so the queue counts before distance. The markers run the other way,
        // 40 m before 8 m, as blending needs what is behind drawn first.
        Assert.Equal(new[] { "Truck", "NearHouse", "FarHouse", "Road", "FarMarker", "NearMarker" }, Names(list.View));
        // Both starts are indices into View: 0 to 2 are solid, 3 is the road, 4 and 5 are
        // see-through.
        Assert.Equal(3, list.GroundStart);
        Assert.Equal(4, list.SeeThroughStart);
    }

    [Fact]
    public void Only_what_hides_whatever_is_behind_it_is_drawn_without_blending()
    {
        using var f = new HostFixture();
        var glassy = Cube();
        // A single vertex with alpha 128 is enough to make the whole mesh need blending, though
        // its queue and tint are left as they were.
        glassy.Colors[0] = glassy.Colors[0].WithAlpha(128);
        var renderers = Scene(f,
            ("House", new Vector3(0, 0, 20), null),
            ("Road", new Vector3(0, 0, 5), r => r.Queue = DrawQueue.Ground),
            ("Marker", new Vector3(1, 0, 8), r => r.Queue = DrawQueue.SeeThrough),
            ("FadedTint", new Vector3(0, 0, 30), r => r.Tint = Color.White.WithAlpha(200)),
            ("OneClearCorner", new Vector3(0, 0, 40), r => r.Mesh = glassy));

        // ToDictionary throws on a repeated key, so this also requires one item per object.
        var opaque = Build(renderers).View.ToDictionary(i => i.Renderer.GameObject.Name, i => i.Opaque);

        Assert.Equal(new Dictionary<string, bool> { ["House"] = true, ["Road"] = true, ["Marker"] = false, ["FadedTint"] = false, ["OneClearCorner"] = false }, opaque);
    }

    [Fact]
    public void What_cannot_show_is_left_out_and_counted()
    {
        using var f = new HostFixture();
        var renderers = Scene(f,
            ("Ahead", new Vector3(0, 0, 30), null),
            ("Behind", new Vector3(0, 0, -30), null),
            ("DetailTooFar", new Vector3(0, 0, 80), r => r.MaxDrawDistance = 60),
            ("DetailNear", new Vector3(0, 0, 40), r => r.MaxDrawDistance = 60),
            ("InFog", new Vector3(0, 0, 400), null),
            ("MarkerInFog", new Vector3(0, 0, 400), r => r.Unlit = true),
            ("Empty", new Vector3(0, 0, 10), r => r.Mesh = new MeshData()),
            ("Hidden", new Vector3(0, 0, 10), r => r.GameObject.SetActive(false)));

        // Fog hides from 320 m, so of the two cubes at 400 m only the unlit one stays. The details
        // share a limit of 60 m: the one at 40 m is kept, the one at 80 m dropped.
        var list = Build(renderers, fogHidden: 320);

        Assert.Equal(new[] { "Ahead", "DetailNear", "MarkerInFog" }, Names(list.View));
        var c = list.Counts;
        // One object for each reason. The empty mesh and the inactive object are missing from the
        // view too, but raise none of these three counts.
        Assert.Equal((1, 1, 1), (c.OutOfView, c.BeyondReach, c.InFog));
    }

    [Fact]
    public void A_row_of_houses_hides_what_stands_wholly_behind_it_and_nothing_that_peeks_out()
    {
        using var f = new HostFixture();
        // Two houses side by side 30 m ahead, 40 m wide and 8 m tall together, declared as occluder
        // boxes (in the row's own space) of the row's mesh.
        var houses = new[] { OccluderBox.Around(new Vector3(-10, 4, 0), new Vector3(20, 8, 8)), OccluderBox.Around(new Vector3(10, 4, 0), new Vector3(20, 8, 8)) };
        var renderers = Scene(f,
            ("Row", new Vector3(0, 0, 34), r => { r.Mesh = new MeshBuilder().Box(new Vector3(40, 8, 8), Color.Grey, new Vector3(0, 4, 0)).Build("Row"); r.Occluders = houses; }),
            ("BehindTheRow", new Vector3(0, 0, 60), null),
            ("TallerThanTheRow", new Vector3(3, 0, 50), r => r.Mesh = new MeshBuilder().Box(new Vector3(2, 30, 2), Color.Grey, new Vector3(0, 15, 0)).Build("Tower")),
            ("BesideTheRow", new Vector3(40, 0, 50), null),
            ("InFrontOfTheRow", new Vector3(0, 0, 6), null));

        // The same scene with and without the buffer, so the missing object can only be due to
        // occlusion.
        var culled = Build(renderers, occlusion: true);
        var all = Build(renderers, occlusion: false);

        // From an eye at 2 m, the line over the row's far top edge (8 m high at z = 38) is about
        // 11 m up at z = 59. The 2 m cube there is hidden, while the 30 m tower at z = 50 rises
        // well above it. Past the row's side, at x = 20 and z = 30, the line reaches x = 34 by z =
        // 51, short of the cube that starts at x = 39.
        Assert.Equal(new[] { "InFrontOfTheRow", "Row", "TallerThanTheRow", "BesideTheRow" }, Names(culled.View));
        Assert.Equal(1, culled.Counts.Occluded);
        // Counts boxes, not renderers: the one row brings two.
        Assert.Equal(2, culled.Counts.Occluders);
        Assert.Equal(5, all.View.Count);
    }

    [Fact]
    public void A_frames_list_allocates_nothing_once_the_meshes_are_known()
    {
        using var f = new HostFixture();
        var renderers = Scene(f,
            ("Row", new Vector3(0, 0, 34), r => r.Occluders = new[] { OccluderBox.Around(new Vector3(0, 1, 0), new Vector3(2, 2, 2)) }),
            ("Road", new Vector3(0, 0, 5), r => r.Queue = DrawQueue.Ground),
            ("Marker", new Vector3(1, 0, 8), r => r.Queue = DrawQueue.SeeThrough));
        // The list and the buffer are kept from frame to frame. New ones inside Frame would
        // allocate each time.
        var list = new DrawList(new MeshPartitions());
        var buffer = new OcclusionBuffer();
        var sun = new ShadowReach(Eye, -Vector3.UnitY, 80);
        // Called directly and never turned into a delegate, so the variables it captures need no
        // closure object on the heap.
        void Frame()
        {
            var view = ViewFrustum.FromCamera(Eye, Quaternion.Identity, 60, 16f / 9, 0.1f, 600);
            buffer.Begin(Eye, Quaternion.Identity, 60, 16f / 9, 0.1f, 600);
            list.Build(renderers, Eye, view, 320, sun, buffer);
        }
        // Left out of the measurement, since meeting the meshes for the first time may allocate.
        Frame();

        // Counts this thread's allocations only, so tests running beside this one don't disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames really listed the three objects.
        Assert.Equal(3, list.View.Count);
    }

    [Fact]
    public void A_box_that_reaches_the_camera_is_never_hidden()
    {
        var buffer = new OcclusionBuffer();
        buffer.Begin(Eye, Quaternion.Identity, 60, 16f / 9, 0.1f, 600);
        buffer.AddOccluder(new Vector3(-50, 0, 5), new Vector3(50, 30, 6));
        // Proves first that the wall does hide a box at this place, so the next result comes from
        // the box reaching past the camera.
        Assert.True(buffer.IsHidden(new Vector3(-1, 0, 20), new Vector3(1, 2, 22)));
        // From behind the camera to beyond the wall: it crosses the near plane, so it shows.
        Assert.False(buffer.IsHidden(new Vector3(-1, 0, -5), new Vector3(1, 2, 22)));
        // The camera inside an occluder's box: the box hides nothing.
        var inside = new OcclusionBuffer();
        // A new buffer, because the wall in the first one would hide the box by itself.
        inside.Begin(Eye, Quaternion.Identity, 60, 16f / 9, 0.1f, 600);
        inside.AddOccluder(new Vector3(-5, 0, -5), new Vector3(5, 5, 5));
        Assert.False(inside.IsHidden(new Vector3(-1, 0, 20), new Vector3(1, 2, 22)));
    }

    [Fact]
    public void The_shadow_pass_takes_only_casters_the_suns_map_reaches_and_the_view_knows_which_pieces_it_reaches()
    {
        using var f = new HostFixture();
        var renderers = Scene(f,
            ("InMap", new Vector3(0, 0, 20), null),
            ("OutOfMap", new Vector3(0, 0, 200), null),
            ("Detail", new Vector3(2, 0, 20), r => r.MaxDrawDistance = 60),
            ("Marker", new Vector3(-2, 0, 20), r => r.Unlit = true),
            ("Glass", new Vector3(-4, 0, 20), r => r.Queue = DrawQueue.SeeThrough),
            ("NoShadow", new Vector3(4, 0, 20), r => r.CastShadows = false),
            ("BehindButInMap", new Vector3(0, 0, -10), null));
        // The light falls straight down around z = 20. BehindButInMap is 30 m from there, and
        // OutOfMap 180 m.
        var sun = new ShadowReach(new Vector3(0, 0, 20), Vector3.Normalize(new Vector3(0, -1, 0)), 80);

        var list = Build(renderers, shadow: sun);

        // Sorted and then reversed, so the order of the casters doesn't matter here. Detail,
        // Marker, Glass and NoShadow stand within 4 m of InMap and are each kept out by one
        // setting. BehindButInMap casts although the camera can't see it.
        Assert.Equal(new[] { "InMap", "BehindButInMap" }, Names(list.ShadowCasters).Order().Reverse().ToArray());
        Assert.True(list.View.Single(i => i.Renderer.GameObject.Name == "InMap").InShadowMap);
        Assert.False(list.View.Single(i => i.Renderer.GameObject.Name == "OutOfMap").InShadowMap);
    }

    [Theory]
    [InlineData(720, 60, 1.0)]      // the view the stand-ins are made for
    [InlineData(540, 60, 1.333)]    // a 3D view drawn at three quarters of 720: things are smaller, stand-ins come nearer
    [InlineData(1440, 60, 0.5)]     // a taller window: details stay farther out
    [InlineData(720, 90, 1.732)]    // a wider field shows things smaller too
    public void Stand_ins_are_chosen_by_size_on_screen(float viewHeight, float fieldOfView, float scale)
    {
        // The rows fit 720 / height × tan(field / 2) / tan(30°). For 540 and 60° that is 1.333,
        // for 720 and 90° it is 1 / 0.577 = 1.732.
        Assert.Equal(scale, DrawList.DetailScale(viewHeight, fieldOfView), 2);

        using var f = new HostFixture();
        var far = new MeshBuilder().Box(new Vector3(1), Color.Red).Build("Far");
        var renderers = Scene(f, ("Animal", new Vector3(0, 0, 36), r => { r.Mesh!.Lod = far; r.Mesh.LodDistance = 45; }));
        var list = new DrawList(new MeshPartitions());
        // The frustum stays at 60° in every row; only the scale changes.
        list.Build(renderers, Eye, View, float.PositiveInfinity, null, null, DrawList.DetailScale(viewHeight, fieldOfView));
        Assert.Equal(scale > 1.2f, list.View.Single().Mesh == far);
    }

    [Fact]
    public void Shadow_casters_are_positions_shared_at_the_corners_without_the_faces_on_the_ground()
    {
        // A lawn on the ground, and a house on it.
        var mesh = new MeshBuilder()
            .Box(new Vector3(20, 0.04f, 20), Color.Green, new Vector3(0, 0.02f, 0))
            .Box(new Vector3(4, 3, 4), Color.Grey, new Vector3(0, 1.5f, 0))
            .Build("Yard");

        // Single also requires that this small mesh isn't cut into several parts.
        var part = MeshPartition.Of(mesh).Parts.Single();

        // The house's 12 triangles and the lawn's but for the two of its top.
        Assert.Equal((12 + 12 - 2) * 3, part.Shadow.Indices.Count);
        // Eight corners for each of the two boxes. The lawn keeps all of its own, because its
        // sides still use them.
        Assert.Equal(16, part.Shadow.VertexCount);
        // The drawn mesh keeps four vertices a face, 2 × 6 × 4, as each face needs its own normal.
        Assert.Equal(48, part.VertexCount);
    }
}
