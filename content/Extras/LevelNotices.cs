using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Content.Extras;

/// <summary>
/// The level's notices, on a canvas of their own over the HUD: the announcement when the truck
/// has parked, the reset key's wait for a clear spot, what holds a truck that cannot move, the children by the delivery box, the purchase, and the caption that names what a strike
/// hit (under the fail panel's box). Each is a pill with one line of text, hidden until used.
/// </summary>
public sealed class LevelNotices
{
    private static readonly Color Pill = new(18, 22, 30, 225);
    private static readonly Color Gold = new(250, 210, 70);

    public Text Parked { get; private init; } = null!;
    public Text ResetWait { get; private init; } = null!;
    public Text StrikeCaption { get; private init; } = null!;
    public Text Held { get; private init; } = null!;
    public Text Children { get; private init; } = null!;
    public Text Bought { get; private init; } = null!;

    /// <summary>Sort order of the notices' canvas: over the HUD and its end panels.</summary>
    public const int SortOrder = 40;

    public static LevelNotices Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = UiKit.Canvas(host, "LevelNotices", SortOrder);
        return new LevelNotices
        {
            // Low in the middle: clear of the animal panel the stop opens at the top left, of the
            // driver in the middle and of the walking stick at the bottom left.
            Parked = Notice(root, "ParkedNotice", new Vector2(0, 560), new Vector2(520, 64), 32f, Gold),
            ResetWait = Notice(root, "ResetWaitNotice", new Vector2(0, 170), new Vector2(640, 56), 24f, Color.White),
            // Under the objective line, where the eye goes for what to do next.
            Held = Notice(root, "HeldNotice", new Vector2(0, 150), new Vector2(620, 52), 24f, Gold),
            // In the same place: it shows as the truck is given back, standing, before anything can hold it.
            Bought = Notice(root, "BoughtNotice", new Vector2(0, 150), new Vector2(760, 52), 24f, Gold),
            // At the top right under the view's buttons: coming down the road the delivery box
            // stands in the middle of the view, from under the objective line to the middle.
            Children = Notice(root, "ChildrenNotice", new Vector2(-20, 106), new Vector2(330, 80), 24f, Gold, Anchors.TopRight, inset: 14f),
            // The fail panel's box is 400 high in the middle of the screen: the caption sits just under it.
            StrikeCaption = Notice(root, "StrikeCaption", new Vector2(0, 200 + 16 + 26), new Vector2(520, 52), 26f, Gold, Anchors.Centre),
        };
    }

    private static Text Notice(GameObject root, string name, Vector2 at, Vector2 size, float fontSize, Color color, Vector2? anchor = null, float inset = 0f)
    {
        var pill = UiKit.Image(root, name, Pill, 14).Place(anchor ?? Anchors.Top, at, size);
        pill.RaycastTarget = false;
        var text = UiKit.Label(pill.GameObject, "Text", "", fontSize, color);
        text.Shadow = true;
        if (inset > 0f) text.GetComponent<RectTransform>()!.Stretch(inset);
        pill.GameObject.SetActive(false);
        return text;
    }
}
