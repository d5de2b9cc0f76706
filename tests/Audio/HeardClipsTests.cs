using System.Runtime.CompilerServices;
using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;

namespace Pellorin.Tests.Audio;

/// <summary>
/// What a machine without a sound device keeps of what it would have played: a scene's clips
/// outlive the scene, its sources do not (each would hold its whole scene, level after level).
/// </summary>
public sealed class HeardClipsTests
{
    [Fact]
    public void After_a_scene_load_the_clips_are_kept_and_the_old_scenes_sources_can_be_collected()
    {
        using var headless = new HeadlessHost();
        var clip = new SoundClip(new float[441], 44100, "moo");
        AudioSource? lasting = null;
        headless.Host.Scenes.Register("Farm", h =>
        {
            var keeper = new GameObject(h, "Keeper") { SurvivesSceneLoads = true };
            lasting = keeper.AddComponent<AudioSource>();
        });
        headless.Host.Scenes.Register("Empty", _ => { });
        headless.Start("Farm");
        var gone = PlayFromAnAnimal(headless, clip);
        lasting!.PlayOneShot(clip);
        headless.Step();

        // Times only: a kept clip would hold its source here.
        var heardAt = headless.AudioOutput.Heard.Where(h => h.Name == "moo" && h.Source is not null).Select(h => h.At).ToArray();
        Assert.Equal(2, heardAt.Length);

        headless.Host.Scenes.LoadScene("Empty");
        headless.Step();
        headless.Step();
        var after = headless.AudioOutput.Heard.Where(h => h.Name == "moo").ToArray();
        Assert.Equal(heardAt, after.Select(h => h.At));
        Assert.Single(after, h => h.Source is null);
        Assert.Single(after, h => h.Source == lasting);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.TryGetTarget(out _), "the old scene's source is still reachable");
    }

    // Out of line, so no local of the test's own frame keeps the source alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<AudioSource> PlayFromAnAnimal(HeadlessHost headless, SoundClip clip)
    {
        var source = new GameObject(headless.Host, "Cow").AddComponent<AudioSource>();
        source.PlayOneShot(clip);
        return new WeakReference<AudioSource>(source);
    }
}
