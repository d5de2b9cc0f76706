namespace Pellorin.Tests;

/// <summary>
/// The game keeps a few process-wide statics, as on the phone: the scripts' <c>Instance</c>
/// references (<c>GamePlay</c>, <c>PlayUI</c>, <c>MainMenu</c>, <c>AdsManager</c>), the two scene
/// flags and the boot's <c>GameStatics.Host</c>. A test that boots the game (a
/// <see cref="Rig.HeadlessGame"/> or a windowed one) or builds a scene with the game's scripts sets
/// them, so such tests run one at a time in this collection, while it runs beside all the others.
/// A test on a plain headless host of its own (engine state only) needs no collection.
/// Linked into every test project from tests.Rig/Shared.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = GameStaticsFirst.CollectionName;
}
