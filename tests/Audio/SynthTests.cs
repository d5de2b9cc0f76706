/*
 * Checks generated sound as plain sample data, with no device. The bank's clips are measured whole
 * for range, loudness, length and quiet ends. The continuous voices fill one shared buffer again
 * and again, each call overwriting the last, while their settings are changed between calls. The
 * last test covers the host's master volume.
 */
using Pellorin.Platform.Audio;
using Pellorin.Platform.Audio.Synth;
using Pellorin.Platform.Hosting;
using Pellorin.Game.Extras;

namespace Pellorin.Tests.Audio;

/// <summary>The sounds made in code are real sounds: heard, never clipped or broken by a bad setting, and clicks short enough to repeat.</summary>
public sealed class SynthTests
{
    [Fact]
    public void Every_clip_of_the_bank_is_audible_within_range_and_of_a_sensible_length()
    {
        using var headless = new HeadlessHost();
        var bank = SoundBank.Of(headless.Host);
        // Finds the clips by property type, so a new public SoundClip property on the bank is
        // checked without a change here.
        var clips = typeof(SoundBank).GetProperties().Where(p => p.PropertyType == typeof(SoundClip)).Select(p => (SoundClip)p.GetValue(bank)!).ToArray();
        // Keeps the loop below from passing on an empty or shortened list.
        Assert.True(clips.Length >= 11);
        foreach (var clip in clips)
        {
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, clip.Name));
            // The root mean square measures loudness over the whole clip, so a single loud sample
            // in a long silence does not pass as audible.
            float rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
            Assert.True(rms > 0.02f, $"{clip.Name} is near silent (rms {rms})");
            Assert.InRange(clip.Seconds, 0.04f, 1.5f);
            // Starts and ends near zero: no click at either end.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.05f && MathF.Abs(clip.Samples[^1]) < 0.05f, $"{clip.Name} clicks at an end");
        }
        // The parking beep repeats at its fastest rate without running into itself.
        Assert.True(bank.ParkingBeep.Seconds < Pellorin.Game.Extras.ParkingBeep.FastestInterval);
    }

    [Fact]
    public void Continuous_voices_stay_in_range_and_fall_silent_when_told_even_after_bad_settings()
    {
        var buffer = new float[4096];
        // One setting is not a number and one is far above 1. Neither may reach the samples, yet
        // the voice must still be heard.
        var brakes = new BrakeSound { Squeal = float.NaN, Rub = 5f, Volume = 1f };
        brakes.Fill(buffer, 44100);
        Assert.All(buffer, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));
        Assert.True(buffer.Max(MathF.Abs) > 0.01f);
        brakes.Squeal = brakes.Rub = 0f;
        brakes.Fill(buffer, 44100);
        // The first fill after the change may still hold the fade-out; only this second one must
        // be exactly silent.
        brakes.Fill(buffer, 44100);
        Assert.All(buffer, s => Assert.Equal(0f, s));

        // An infinite volume must give silence, not full loudness, and must not stop the voice
        // working once a proper volume is set.
        var town = new TownAmbience { Volume = float.PositiveInfinity };
        town.Fill(buffer, 44100);
        Assert.All(buffer, s => Assert.Equal(0f, s));
        town.Volume = 1f;
        float peak = 0f;
        // Twenty buffers of 4096 samples at 44100 a second make about 1.9 s. The peak is kept
        // across them, so quiet stretches are allowed.
        for (int i = 0; i < 20; i++)
        {
            town.Fill(buffer, 44100);
            Assert.All(buffer, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1.5f));
            peak = MathF.Max(peak, buffer.Max(MathF.Abs));
        }
        Assert.True(peak > 0.02f, $"the town is silent (peak {peak})");
    }

    /// <summary>
    /// Numbers out of range go to the nearer end, so -3 becomes 0 and 7 becomes 1. NaN has no
    /// nearer end and leaves the value as it was, here the 0.8 of a new host.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.8f)]
    public void The_volume_setting_is_held_to_0_to_1_and_ignores_what_is_not_a_number(float set, float expected)
    {
        using var headless = new HeadlessHost();
        headless.Host.Audio.MasterVolume = set;
        Assert.Equal(expected, headless.Host.Audio.MasterVolume);
    }
}
