using System.Numerics;

namespace Pellorin.Platform.Core;

/// <summary>
/// The one rule for bad values across the engine.
/// <list type="bullet">
/// <item>A setting (a size, a radius, a height, a mass, a damping, a speed) is set once, by a scene
/// builder or a script's set-up. One that is negative or not a number is a caller's mistake: it
/// throws at the call, naming the setting, so the builder that made it is on the stack.</item>
/// <item>A value worked out every frame (a position, a rotation, a velocity, a force, a move) that
/// is not a number is dropped and the old state kept, with one logged line that is counted if it
/// repeats (<see cref="ScriptFaults.Dropped(Component, string, object?)"/>): one frame's bad sum
/// must not stop the game or throw a body into NaN.</item>
/// </list>
/// </summary>
internal static class SettingCheck
{
    public static float AtLeastZero(float value, string setting)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(setting, value, $"{setting} must be a finite number of at least 0.");
        return value;
    }

    public static float AboveZero(float value, string setting)
    {
        if (!float.IsFinite(value) || value <= 0f)
            throw new ArgumentOutOfRangeException(setting, value, $"{setting} must be a finite number above 0.");
        return value;
    }

    /// <summary>A size: every axis finite and at least 0.</summary>
    public static Vector3 AtLeastZero(Vector3 value, string setting)
    {
        if (!Space.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            throw new ArgumentOutOfRangeException(setting, value, $"Each axis of {setting} must be a finite number of at least 0.");
        return value;
    }

    /// <summary>An offset (a centre): any sign, but a number.</summary>
    public static Vector3 Finite(Vector3 value, string setting)
    {
        if (!Space.IsFinite(value))
            throw new ArgumentOutOfRangeException(setting, value, $"{setting} must be finite.");
        return value;
    }
}
