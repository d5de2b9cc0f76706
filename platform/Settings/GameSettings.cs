namespace Pellorin.Platform.Settings;

/// <summary>
/// The player's comfort settings: master volume, fullscreen, the mini map and picture quality. They live in
/// their own small file beside the progress, never among the game's stored keys.
/// </summary>
public sealed record GameSettings
{
    public const float DefaultVolume = 0.8f;

    /// <summary>Master volume, 0 (silent) to 1.</summary>
    public float Volume { get; init; } = DefaultVolume;

    public bool Fullscreen { get; init; }

    /// <summary>The small map in a corner of the level's screen.</summary>
    public bool MiniMap { get; init; } = true;

    public GraphicsQuality Quality { get; init; } = GraphicsQuality.Auto;

    /// <summary>The keys and pad controls of every action (the controls page changes them).</summary>
    public Input.ControlBindings Bindings { get; init; } = Input.ControlBindings.Defaults;

    public static GameSettings Default { get; } = new();

    /// <summary>The same settings with every value brought into its range (a volume of NaN is the default).</summary>
    public GameSettings Sanitised() => this with
    {
        Volume = float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : DefaultVolume,
        Quality = Enum.IsDefined(Quality) ? Quality : GraphicsQuality.Auto,
        Bindings = Bindings ?? Input.ControlBindings.Defaults,
    };
}
