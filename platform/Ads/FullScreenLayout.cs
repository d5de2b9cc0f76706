/*
 * Works out all the rectangles of a full-screen advert in the constructor, from the canvas
 * rectangle alone. Small parts are sized in Unit, while the picture and the text column take
 * shares of the screen width. Many rectangles are placed from earlier ones, so the order of
 * assignments matters: Close before AdChoices, Image before the column, ConfirmBox before its
 * contents.
 */
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Ads;

/// <summary>Where the parts of a full-screen advert sit, in proportion to the screen (canvas units).</summary>
public readonly struct FullScreenLayout
{
    public FullScreenLayout(UiRect screen)
    {
        float w = screen.Width, h = screen.Height, x = screen.X, y = screen.Y;
        // The tighter axis sets the scale: 1920×1080 gives 12, while 2560×720 stays at 8.
        Unit = Math.Min(w / 1280f, h / 720f) * 8f;
        float u = Unit;
        Close = new UiRect(x + w - 11 * u, y + 2.5f * u, 8 * u, 8 * u);
        Badge = new UiRect(x + 3 * u, y + 3.5f * u, 7 * u, 4 * u);
        AdChoices = new UiRect(Close.X - 5 * u, y + 3.5f * u, 3.5f * u, 3.5f * u);
        // Height follows width at 16:9, the shape of the 256×144 scenes, so they are not
        // distorted.
        float imageW = w * 0.5f, imageH = imageW * 9f / 16f;
        Image = new UiRect(x + w * 0.06f, y + 15 * u, imageW, imageH);
        Advertiser = new UiRect(Image.X, Image.Y + imageH + u, imageW, 5 * u);
        // The column gets what remains between the picture and a right margin of 6%: 34% of the
        // width, or 435.2 of 1280.
        float colX = Image.X + imageW + w * 0.04f, colW = x + w - w * 0.06f - colX;
        Icon = new UiRect(colX, Image.Y, 12 * u, 12 * u);
        Headline = new UiRect(colX, Icon.Y + 14 * u, colW, 12 * u);
        Body = new UiRect(colX, Headline.Y + 13 * u, colW, 14 * u);
        Details = new UiRect(colX, Body.Y + 15 * u, colW, 5 * u);
        CallToAction = new UiRect(colX, Details.Y + 7 * u, Math.Min(colW, 36 * u), 9 * u);
        Footer = new UiRect(x, y + h - 9 * u, w, 4 * u);
        ProgressTrack = new UiRect(x, y + h - 1.5f * u, w, 1.5f * u);
        RewardLabel = new UiRect(x + 13 * u, y + 2.5f * u, 34 * u, 6 * u);
        ConfirmBox = new UiRect(x + (w - 80 * u) / 2, y + (h - 34 * u) / 2, 80 * u, 34 * u);
        ConfirmText = new UiRect(ConfirmBox.X + 4 * u, ConfirmBox.Y + 3 * u, ConfirmBox.Width - 8 * u, 14 * u);
        ConfirmResume = new UiRect(ConfirmBox.X + 4 * u, ConfirmBox.Y + 20 * u, 34 * u, 9 * u);
        // 38 is the button's 34 plus a margin of 4, which leaves a gap of 4 units between the two
        // buttons.
        ConfirmClose = new UiRect(ConfirmBox.X + ConfirmBox.Width - 38 * u, ConfirmBox.Y + 20 * u, 34 * u, 9 * u);
    }

    /// <summary>One layout unit: 8 canvas units on the 1280×720 reference.</summary>
    public float Unit { get; }
    public UiRect Close { get; }
    public UiRect Badge { get; }
    public UiRect AdChoices { get; }
    public UiRect Image { get; }
    public UiRect Advertiser { get; }
    public UiRect Icon { get; }
    public UiRect Headline { get; }
    public UiRect Body { get; }
    public UiRect Details { get; }
    public UiRect CallToAction { get; }
    public UiRect Footer { get; }
    public UiRect ProgressTrack { get; }
    public UiRect RewardLabel { get; }
    public UiRect ConfirmBox { get; }
    public UiRect ConfirmText { get; }
    public UiRect ConfirmResume { get; }
    public UiRect ConfirmClose { get; }
}
