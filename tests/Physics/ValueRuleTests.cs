/*
 * Checks both halves of the rule for bad numbers. BadSetting_ThrowsAtTheCall takes its cases from
 * Settings, turns the case name into an action, and expects an exception naming the setting while
 * earlier values stand. BadValueEveryFrame repeats one bad write before each of 120 ticks and
 * expects the objects to stay put, each write to be counted as a fault, and a single line to be
 * logged.
 */
using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

/// <summary>
/// One rule for bad values: a setting that is negative or not a number throws at the call, naming
/// the setting; a value worked out every frame is dropped with one logged line.
/// </summary>
public class ValueRuleTests
{
    private const float NaN = float.NaN;

    /// <summary>
    /// The first string picks an action in the test's switch, the second is the ParamName the
    /// exception must carry. They are property names except the last, which is AddState's
    /// parameter. A new row needs a matching switch arm, or the test fails with ArgumentException
    /// before anything is set.
    /// </summary>
    public static TheoryData<string, string> Settings => new()
    {
        { "box size negative", "Size" },
        { "box size NaN", "Size" },
        { "box centre NaN", "Center" },
        { "sphere radius negative", "Radius" },
        { "sphere radius infinite", "Radius" },
        { "capsule radius NaN", "Radius" },
        { "capsule height negative", "Height" },
        { "controller radius negative", "Radius" },
        { "controller height NaN", "Height" },
        { "controller step offset negative", "StepOffset" },
        { "body mass zero", "Mass" },
        { "body mass NaN", "Mass" },
        { "body damping negative", "LinearDamping" },
        { "friction negative", "Friction" },
        { "animator state duration NaN", "duration" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void BadSetting_ThrowsAtTheCall_NamingIt_AndKeepsTheOldValue(string setting, string name)
    {
        using var scene = new PhysicsScene();
        var o = new GameObject(scene.Host, "Crate");
        var box = o.AddComponent<BoxCollider>();
        var sphere = o.AddComponent<SphereCollider>();
        var capsule = o.AddComponent<CapsuleCollider>();
        var controller = new GameObject(scene.Host, "Walker").AddComponent<CharacterController>();
        var body = o.AddComponent<Rigidbody>();
        // The switch only chooses the action; the bad write happens inside Assert.Throws, so an
        // exception from the set-up above cannot pass for the expected one.
        Action set = setting switch
        {
            "box size negative" => () => box.Size = new Vector3(1, -1, 1),
            "box size NaN" => () => box.Size = new Vector3(NaN, 1, 1),
            "box centre NaN" => () => box.Center = new Vector3(0, NaN, 0),
            "sphere radius negative" => () => sphere.Radius = -0.1f,
            "sphere radius infinite" => () => sphere.Radius = float.PositiveInfinity,
            "capsule radius NaN" => () => capsule.Radius = NaN,
            "capsule height negative" => () => capsule.Height = -2f,
            "controller radius negative" => () => controller.Radius = -0.3f,
            "controller height NaN" => () => controller.Height = NaN,
            "controller step offset negative" => () => controller.StepOffset = -0.1f,
            "body mass zero" => () => body.Mass = 0f,
            "body mass NaN" => () => body.Mass = NaN,
            "body damping negative" => () => body.LinearDamping = -1f,
            "friction negative" => () => box.Friction = -0.5f,
            "animator state duration NaN" => () => new AnimatorController().AddState("In", NaN),
            _ => throw new ArgumentException(setting),
        };

        // Assert.Throws wants this exact type, so a plain ArgumentException would fail.
        var e = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Equal(name, e.ParamName);
        // These hold whichever setting was tried: the values the components started with must
        // survive the refused write.
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(0.5f, sphere.Radius);
        Assert.Equal(1f, body.Mass);
        // Ticking afterwards shows that no half-applied value reached the simulation.
        scene.Tick(2); // and the world steps on
        Assert.True(Space.IsFinite(o.Transform.Position));
    }

    [Theory]
    [InlineData("transform position")]
    [InlineData("transform rotation")]
    [InlineData("body velocity")]
    [InlineData("body force")]
    [InlineData("body move")]
    [InlineData("controller move")]
    [InlineData("animator speed")]
    public void BadValueEveryFrame_IsDroppedWithOneLoggedLine(string value)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var truck = scene.Box("Truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        var body = scene.Body(truck, mass: 1000f);
        var walker = new GameObject(scene.Host, "Driver");
        // Ten metres to the side keeps the walker clear of the truck, so neither can nudge the
        // other and spoil the position checks.
        walker.Transform.Position = new Vector3(10, 0.05f, 0);
        var controller = walker.AddComponent<CharacterController>();
        var animator = truck.AddComponent<Animator>();
        scene.Tick(50); // settled on the ground
        var start = (truck: truck.Transform.Position, walker: walker.Transform.Position);
        var rotation = truck.Transform.Rotation;
        // Taken after settling, so only faults from the loop are counted.
        int before = scene.Host.Faults.Count;

        for (int frame = 0; frame < 120; frame++)
        {
            switch (value)
            {
                case "transform position": truck.Transform.Position = new Vector3(NaN, 0, 0); break;
                // A default Quaternion has four zero components; with no length it cannot be
                // normalised into a rotation, unlike the identity, whose W is 1.
                case "transform rotation": truck.Transform.Rotation = default; break;
                case "body velocity": body.Velocity = new Vector3(0, NaN, 0); break;
                case "body force": body.AddForce(new Vector3(float.PositiveInfinity, 0, 0)); break;
                case "body move": body.MovePosition(new Vector3(NaN, NaN, NaN)); break;
                case "animator speed": animator.Speed = NaN; break;
                default: controller.Move(new Vector3(NaN, 0, 0)); break;
            }
            scene.Tick();
        }

        var lines = scene.Headless.Log.Lines.Where(l => l.Contains("dropped")).ToList();
        var line = Assert.Single(lines); // two seconds of it: one line, the count comes later
        // The line must name the owner of the bad value: the controller sits on Driver, while the
        // transform, body and animator cases belong to Truck.
        Assert.Contains(value.StartsWith("controller") ? "Driver/" : "Truck/", line);
        // Dropping is quiet in the log but not in the count: 120 bad writes add 120 faults.
        Assert.Equal(120, scene.Host.Faults.Count - before);
        // A small tolerance instead of equality, because the world kept running throughout and
        // resting contacts may shift slightly.
        Assert.True(Vector3.Distance(start.truck, truck.Transform.Position) < 0.05f, $"truck at {truck.Transform.Position}");
        Assert.True(Vector3.Distance(start.walker, walker.Transform.Position) < 0.05f, $"driver at {walker.Transform.Position}");
        // For unit quaternions a dot product of 0.999 is a turn of about 5 degrees, so the truck
        // must have kept its heading.
        Assert.True(Quaternion.Dot(rotation, truck.Transform.Rotation) > 0.999f);
        Assert.True(Space.IsFinite(body.Velocity));
        // The speed must still read 1, not NaN, including in the case that writes it.
        Assert.Equal(1f, animator.Speed);
    }
}
