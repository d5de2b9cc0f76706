using Pellorin.Platform.Core;

namespace Pellorin.Platform.UI;

/// <summary>
/// The root of a tree of UI elements, scaled from the 1280×720 reference to the window. Higher
/// sort orders draw above and take the pointer first; a canvas that survives scene loads sits
/// above every scene's.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }
    internal long ActivationStamp { get; set; }

    protected internal override void OnEnable() => Host.UI.AddCanvas(this);
    protected internal override void OnDisable() => Host.UI.RemoveCanvas(this);
}

/// <summary>Marks a panel where keyboard and gamepad focus may move between buttons (menus, pause, end panels).</summary>
public sealed class KeyboardFocusScope : Component
{
}
