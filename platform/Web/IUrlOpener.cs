namespace Pellorin.Platform.Web;

/// <summary>
/// Opens a link outside the game (the store page, the developer's page, the privacy policy).
/// Called on the main thread; returns at once and never throws: the game does not look at the
/// outcome, as on the phone.
/// </summary>
public interface IUrlOpener
{
    void Open(string url);
}
