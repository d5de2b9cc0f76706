using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Ads;

/// <summary>
/// The one way every advert of the game is asked for: personalised only while the stored consent
/// is exactly "ShowRelevant", read afresh at every load so a change applies from the next one.
/// </summary>
internal static class GameAdRequest
{
    public static readonly DateTime Birthday = new(1985, 1, 1);

    public static AdRequest Create(PreferencesStore prefs)
    {
        var builder = new AdRequest.Builder();
        if (prefs.GetString(PrefKeys.Gdpr) == PrefKeys.ShowRelevant)
            return builder.SetBirthday(Birthday).TagForChildDirectedTreatment(false).AddExtra("max_ad_content_rating", "MA").Build();
        // The network's flag for non-personalised adverts: nothing else is sent.
        return builder.AddExtra("npa", "1").Build();
    }
}
