namespace Pellorin.Platform.Loop;

/// <summary>The phases of one frame, in order. <see cref="FrameLoop.RunFrame"/> runs them and nothing else may reorder them.</summary>
public enum FramePhase
{
    Clock = 1,
    MainThreadQueue,
    Input,
    PhysicsTicks,
    Ticks,
    Routines,
    LateTicks,
    Drawing,
    Audio,
    EndOfFrame,
}
