namespace Pellorin.Platform.Android;

/// <summary>
/// What the host activity's startActivity hands an intent to: on the desktop the share sheet, in
/// tests a recorder. Called on the main thread, inside the game's call; the outcome is not
/// reported back, as on the phone.
/// </summary>
public interface IShareService
{
    void StartActivity(AndroidIntent intent);
}
