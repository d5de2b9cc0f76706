using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>
/// The truck's handling figures, each measured on its own proving ground through the keys a player
/// presses: pull-away, stop, lean, grip, kerb, slope and wall.
/// </summary>
internal static class TruckHandlingTable
{
    /// <summary>Seconds from rest to 50 km/h with W held.</summary>
    public static double ZeroTo50(double fps)
    {
        using var g = new TruckProvingGround(fps: fps);
        g.Run(1);
        g.Keys.Hold(Key.W);
        return g.RunUntil(() => g.Truck.SpeedKmh >= 50f, 20);
    }

    /// <summary>Metres to stop from 50 km/h with S held, and how far off its line it ended.</summary>
    public static (float Metres, float OffLine) StopFrom50(double fps)
    {
        using var g = new TruckProvingGround(fps: fps);
        g.Keys.Hold(Key.W);
        g.RunUntil(() => g.Truck.SpeedKmh >= 50f, 20);
        g.Keys.Release(Key.W);
        g.Keys.Hold(Key.S);
        var from = g.T.Position;
        g.RunUntil(() => g.Truck.SpeedKmh < 0.5f, 20);
        return (Vector3.Distance(from, g.T.Position), MathF.Abs(g.T.Position.X));
    }

    /// <summary>
    /// Full right lock held at a rising ladder of steady speeds: the sideways g and the lean at
    /// each rung, averaged over its last two seconds. Also whether the truck ever spun (its nose
    /// turned more than 60° from its path).
    /// </summary>
    public static (List<(float Kmh, float LateralG, float Roll)> Rungs, float MaxSlipAngle) CorneringLadder(double fps)
    {
        using var g = new TruckProvingGround(fps: fps);
        g.Keys.Hold(Key.D);
        var rungs = new List<(float, float, float)>();
        float maxSlip = 0f;
        for (float kmh = 12f; kmh <= 44f; kmh += 2f)
        {
            g.Cruise(kmh, 3);
            double sumG = 0, sumRoll = 0;
            int n = 0;
            g.Cruise(kmh, 2, () =>
            {
                sumG += g.LateralG;
                sumRoll += g.Roll;
                n++;
                maxSlip = MathF.Max(maxSlip, SlipAngle(g));
            });
            rungs.Add((kmh, (float)(sumG / n), (float)(sumRoll / n)));
        }
        return (rungs, maxSlip);
    }

    /// <summary>The lean at 0.4 g, read off the ladder between the rungs either side.</summary>
    public static float LeanAt(List<(float Kmh, float LateralG, float Roll)> rungs, float lateralG)
    {
        for (int i = 1; i < rungs.Count; i++)
        {
            var (_, g0, r0) = rungs[i - 1];
            var (_, g1, r1) = rungs[i];
            if (g0 <= lateralG && g1 >= lateralG && g1 > g0) return r0 + (r1 - r0) * (lateralG - g0) / (g1 - g0);
        }
        return float.NaN;
    }

    /// <summary>Degrees between where the nose points and where the truck goes.</summary>
    public static float SlipAngle(TruckProvingGround g)
    {
        var v = g.Truck.Body!.Velocity with { Y = 0f };
        if (v.Length() < 2f) return 0f;
        var f = g.T.Forward with { Y = 0f };
        float c = Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(f));
        return MathF.Acos(Math.Clamp(c, -1f, 1f)) * Space.Rad2Deg;
    }

    /// <summary>
    /// A fishhook at 60 km/h: full right lock, then full left, throttle off. The most it leaned and
    /// the number of frames any wheel was off the road.
    /// </summary>
    public static (float MaxTilt, int FramesWheelUp) FishhookAt60(double fps)
    {
        using var g = new TruckProvingGround(fps: fps);
        g.Keys.Hold(Key.W);
        g.RunUntil(() => g.Truck.SpeedKmh >= 60f, 30);
        g.Keys.Release(Key.W);
        float maxTilt = 0f;
        int wheelUp = 0;
        void Watch(double seconds)
        {
            int frames = (int)Math.Round(seconds / g.FrameSeconds);
            for (int i = 0; i < frames; i++)
            {
                g.Step();
                maxTilt = MathF.Max(maxTilt, g.Tilt);
                if (g.Truck.Wheels.Any(w => !w.Grounded)) wheelUp++;
            }
        }
        g.Keys.Hold(Key.D);
        Watch(1.0);
        g.Keys.Release(Key.D);
        g.Keys.Hold(Key.A);
        Watch(3.0);
        return (maxTilt, wheelUp);
    }

    /// <summary>
    /// Into a steady bend at 50 km/h on the pad's stick, then the brake held to a stop with the
    /// stick where it was: how far the nose came off the path (a spin), and how far the truck kept
    /// turning while it braked (a truck whose front wheels lock goes straight on).
    /// </summary>
    public static (float MaxSlip, float TurnedDegrees) BrakeInABend(double fps, VehicleTuning? tuning = null)
    {
        using var g = new TruckProvingGround(fps: fps, tuning: tuning);
        g.Keys.GamepadConnected = true;
        g.Keys.Hold(Key.W);
        g.RunUntil(() => g.Truck.SpeedKmh >= 50f, 30);
        g.Keys.Release(Key.W);
        g.Keys.SetAxis(GamepadAxis.LeftX, 0.45f);
        g.Cruise(50f, 2);
        float heading0 = Heading(g);
        float maxSlip = 0f, turned = 0f, last = heading0;
        g.Keys.Hold(Key.S);
        g.RunUntil(() =>
        {
            maxSlip = MathF.Max(maxSlip, SlipAngle(g));
            float h = Heading(g);
            turned += ((h - last) % 360f + 540f) % 360f - 180f;
            last = h;
            return g.Truck.SpeedKmh < 3f;
        }, 15);
        return (maxSlip, MathF.Abs(turned));
    }

    private static float Heading(TruckProvingGround g) => MathF.Atan2(g.T.Forward.X, g.T.Forward.Z) * Space.Rad2Deg;

    /// <summary>Up a 15 cm kerb onto a pavement and off it again at 20 km/h: the sharpest one-step vertical jolt, g.</summary>
    public static (float Up, float Down) KerbAt20(double fps, Pellorin.Platform.Vehicles.VehicleTuning? tuning = null)
    {
        using var g = new TruckProvingGround(fps: fps, tuning: tuning, extra: h => TruckProvingGround.Block(h, "Pavement", new Vector3(0f, 0.075f, 45f), new Vector3(20f, 0.15f, 20f)));
        g.Cruise(20f, 6);
        g.ResetPeaks();
        g.Cruise(20f, 3);
        float up = g.PeakVerticalG;
        g.ResetPeaks();
        g.Cruise(20f, 3);
        return (up, g.PeakVerticalG);
    }

    /// <summary>Stopped half-way up a 12° slope with no key held (or switched off): metres it moves in a minute.</summary>
    public static float SlopeCreep(double fps, float degrees, bool switchedOff)
    {
        using var g = new TruckProvingGround(fps: fps, extra: h => TruckProvingGround.Slope(h, 15f, degrees));
        g.Keys.Hold(Key.W);
        g.RunUntil(() => g.T.Position.Z > 32f, 30);
        g.Keys.Release(Key.W);
        g.RunUntil(() => MathF.Abs(g.Speed) < 0.05f, 10);
        g.Run(1);
        if (switchedOff) g.Truck.Enabled = false;
        g.Run(1);
        var at = g.T.Position;
        g.Run(60);
        return Vector3.Distance(at, g.T.Position);
    }

    /// <summary>
    /// Into a long wall at 30 km/h, <paramref name="degrees"/> off parallel, W held: the speed
    /// along the wall before the hit, its lowest in the three seconds after, and the speed then.
    /// The wall has the default grip unless told.
    /// </summary>
    public static (float Before, float Lowest, float After) WallGlance(double fps, float degrees, float? wallFriction = null)
    {
        // The wall runs along Z with its face at x = 30; the truck heads into it from the left.
        using var g = new TruckProvingGround(fps: fps, heading: degrees, extra: h =>
        {
            var wall = TruckProvingGround.Block(h, "Wall", new Vector3(31f, 1.5f, 60f), new Vector3(2f, 3f, 200f));
            if (wallFriction is { } f) wall.GetComponent<Pellorin.Platform.Physics.BoxCollider>()!.Friction = f;
        });
        float before = 0f;
        g.RunUntil(() =>
        {
            if (g.Truck.SpeedKmh < 30f) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
            before = g.Truck.Body!.Velocity.Z;
            return g.T.Position.X > 22f;
        }, 30);
        float lowest = float.MaxValue;
        g.Keys.Hold(Key.W);
        int frames = (int)Math.Round(3.0 / g.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            g.Step();
            lowest = MathF.Min(lowest, g.Truck.Body!.Velocity.Z);
        }
        return (before, lowest, g.Truck.Body!.Velocity.Z);
    }
}
