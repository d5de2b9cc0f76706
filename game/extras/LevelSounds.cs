using Pellorin.Platform.Audio;
using Pellorin.Platform.Audio.Synth;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>
/// The level's own sounds beside the truck's: the town's ambience under everything, and a jingle
/// the moment the level is won or lost (its complete or fail panel comes up). Per-frame ticks run
/// while the finished level is frozen, so the jingle is not held up by the stopped clock.
/// </summary>
public sealed class LevelSounds : Script
{
    private bool _played;

    public GameObject? LevelCompletePanel;
    public GameObject? LevelFailPanel;

    public TownAmbience Ambience { get; } = new();

    protected override void Awake()
    {
        var source = GameObject.AddComponent<AudioSource>();
        source.Provider = Ambience;
    }

    protected override void Update()
    {
        if (_played) return;
        var bank = SoundBank.Of(Host);
        if (LevelCompletePanel is { ActiveInHierarchy: true }) Play(bank.WinJingle);
        else if (LevelFailPanel is { ActiveInHierarchy: true }) Play(bank.LossJingle);
    }

    private void Play(SoundClip jingle)
    {
        _played = true;
        Host.Audio.PlayInterface(jingle);
    }
}
