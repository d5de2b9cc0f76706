namespace Pellorin.Game.Ads;

/// <summary>Who hears how a rewarded video ended: the main menu.</summary>
public interface IRewardedVideoOutcome
{
    /// <summary>The video paid out.</summary>
    void GiveReward();

    /// <summary>No video could be found.</summary>
    void NoAdAvailable();
}
